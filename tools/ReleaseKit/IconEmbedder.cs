namespace ReleaseKit;

/// <summary>Puts an icon into a Windows program as Explorer and the task bar read it: the images, then the group naming them.</summary>
internal static class IconEmbedder
{
    public const ushort GroupId = 1;
    private const ushort NeutralLanguage = 0;

    public static byte[] Embed(byte[] exe, IReadOnlyList<PngImage> images)
    {
        var pe = new PeFile(exe);
        var tree = ResourceTree.Read(pe);
        tree.Types.Remove(ResourceTree.Icon);
        tree.Types.Remove(ResourceTree.GroupIcon);
        for (var i = 0; i < images.Count; i++)
        {
            tree.Set(ResourceTree.Icon, (ushort)(i + 1), NeutralLanguage, new ResourceLeaf(images[i].Bytes, 0));
        }

        tree.Set(ResourceTree.GroupIcon, GroupId, NeutralLanguage, new ResourceLeaf(IcoFile.Group(images, 1), 0));
        pe.ReplaceResources(tree.Write);
        return pe.ToArray();
    }
}
