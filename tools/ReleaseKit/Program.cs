/*
 * Runs one command per call: the first argument picks the output, the second is the target and the
 * rest are PNG paths, all parsed before the target is written. Returns 0 when done, 2 for a wrong
 * command line and 1 for a file or input error, with the reason on standard error.
 */
using ReleaseKit;

// The release script's helpers for files no Debian tool writes: Windows and macOS icons, and an icon inside a Windows program.
const string Usage = """
    usage: ReleaseKit ico OUT.ico PNG...        a Windows icon of the PNG images (square, at most 256 px)
           ReleaseKit icns OUT.icns PNG...      a macOS icon of the PNG images (16 to 1024 px)
           ReleaseKit embed-icon EXE PNG...     the images as the Windows program's icon, in place
    """;

if (args.Length < 3)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

try
{
    var target = args[1];
    var images = args[2..].Select(PngImage.Read).ToList();
    switch (args[0])
    {
        case "ico":
            File.WriteAllBytes(target, IcoFile.Build(images));
            break;
        case "icns":
            File.WriteAllBytes(target, IcnsFile.Build(images));
            break;
        case "embed-icon":
            var changed = IconEmbedder.Embed(File.ReadAllBytes(target), images);
            // The new program is written beside the old one and then moved over it, so a write
            // that fails midway leaves the target as it was.
            File.WriteAllBytes(target + ".new", changed);
            File.Move(target + ".new", target, overwrite: true);
            break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }

    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"ReleaseKit {args[0]}: {e.Message}");
    return 1;
}
