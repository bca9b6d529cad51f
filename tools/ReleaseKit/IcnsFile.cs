using System.Buffers.Binary;
using System.Text;

namespace ReleaseKit;

/// <summary>A macOS icon file: PNG images under the four-letter types Finder and the Dock look for, 1x and 2x.</summary>
internal static class IcnsFile
{
    // Each pixel size with the types it serves: a 64 px image is both the 64 px icon and the 32 px one at 2x.
    private static readonly Dictionary<int, string[]> Types = new()
    {
        [16] = ["icp4"],
        [32] = ["icp5", "ic11"],
        [64] = ["icp6", "ic12"],
        [128] = ["ic07"],
        [256] = ["ic08", "ic13"],
        [512] = ["ic09", "ic14"],
        [1024] = ["ic10"],
    };

    public static IReadOnlyCollection<int> Sizes => Types.Keys;

    public static byte[] Build(IReadOnlyList<PngImage> images)
    {
        using var body = new MemoryStream();
        foreach (var image in images.OrderBy(i => i.Width))
        {
            if (image.Width != image.Height || !Types.TryGetValue(image.Width, out var types))
            {
                continue;
            }

            foreach (var type in types)
            {
                Write(body, type, image.Bytes);
            }
        }

        if (body.Length == 0)
        {
            throw new ArgumentException($"no image of a size an icns file holds ({string.Join(", ", Sizes)} px)", nameof(images));
        }

        using var file = new MemoryStream();
        Write(file, "icns", body.ToArray());
        return file.ToArray();
    }

    private static void Write(Stream to, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        Encoding.ASCII.GetBytes(type, head);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], data.Length + 8);
        to.Write(head);
        to.Write(data);
    }
}
