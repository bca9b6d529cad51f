/*
 * Checks two separate things: how Display maps a fixed 640 by 1136 canvas onto a window, and how
 * the content service finds texts and pictures in an ordered list of folders. The display test
 * works on numbers alone. The content test writes real files into two temporary folders, with Png
 * making just enough of a picture header for the size to be read.
 */
using System.Numerics;

namespace Voltrune.Engine.Tests.Scene;

public sealed class DisplayAndContentTests
{
    /// <summary>
    /// The scale is the smaller of w / 640 and h / 1136, and the space left over is split evenly.
    /// For 320 by 1136 that is 0.5, and (1136 - 568) / 2 gives the offset of 284.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 1f, 0f, 0f)]
    [InlineData(1280, 1136, 1f, 320f, 0f)]
    [InlineData(320, 1136, 0.5f, 0f, 284f)]
    public void The_canvas_is_letterboxed_and_points_convert_both_ways(int w, int h, float scale, float offsetX, float offsetY)
    {
        var d = new Display(w, h);
        Assert.Equal(scale, d.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), d.Offset);
        var canvas = new Vector2(-101, 250);
        var back = d.ScreenToCanvas(d.CanvasToScreen(canvas));
        Assert.Equal(canvas.X, back.X, 3);
        Assert.Equal(canvas.Y, back.Y, 3);

        // Viewport coordinates run from 0 to 1 over the canvas, with y growing upwards. The second
        // point is 340.8 above the centre, and (340.8 + 568) / 1136 is 0.8.
        var bottomLeft = d.ScreenToViewport(d.CanvasToScreen(new Vector2(-320, -568)));
        var top = d.ScreenToViewport(d.CanvasToScreen(new Vector2(0, 0.6f * 1136 / 2)));
        Assert.Equal(0, bottomLeft.X, 4);
        Assert.Equal(0, bottomLeft.Y, 4);
        Assert.Equal(0.8f, top.Y, 4);
    }

    [Fact]
    public void A_resource_is_found_in_the_first_folder_that_has_it()
    {
        var shipped = Directory.CreateTempSubdirectory("voltrune-shipped-").FullName;
        var custom = Directory.CreateTempSubdirectory("voltrune-custom-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(shipped, "Json"));
            Directory.CreateDirectory(Path.Combine(custom, "Json"));
            File.WriteAllText(Path.Combine(shipped, "Json", "Level.json"), "shipped");
            File.WriteAllText(Path.Combine(shipped, "Json", "Other.json"), "other");
            File.WriteAllText(Path.Combine(custom, "Json", "Level.json"), "custom");
            Directory.CreateDirectory(Path.Combine(shipped, "UI", "DAY"));
            File.WriteAllBytes(Path.Combine(shipped, "UI", "DAY", "2.png"), Png(202, 180));
            File.WriteAllText(Path.Combine(shipped, "UI", "DAY", "4.png"), "not a picture");

            // The order of the list is the order of the search: custom comes first and hides the
            // shipped file of the same name.
            var host = SceneRig.Host([custom, shipped]);
            var content = host.Scene.Services.Content;
            Assert.Equal("custom", content.LoadText("Json/Level"));
            Assert.Equal("other", content.LoadText("Json/Other"));
            Assert.Null(content.LoadText("Json/Missing"));
            // Both folders share the temp directory as parent, so this path and the absolute one
            // below lead to a file that exists. Null therefore means that names leading out of the
            // content folders are refused, not that nothing was found.
            Assert.Null(content.LoadText("../" + Path.GetFileName(shipped) + "/Json/Level"));
            Assert.Null(content.LoadText(Path.Combine(shipped, "Json", "Level")));

            var picture = content.LoadPicture("UI/DAY/2");
            Assert.Equal(new Picture("2", Path.Combine(shipped, "UI", "DAY", "2.png"), 202, 180), picture);
            // A picture counts for half its pixel width on the canvas: 202 pixels give 101.
            Assert.Equal(101, picture!.CanvasWidth);
            // The file is there but has no valid header, which gives null and not an exception.
            Assert.Null(content.LoadPicture("UI/DAY/4"));
            Assert.Null(content.LoadPicture("UI/Crop/2"));
        }
        finally
        {
            Directory.Delete(shipped, true);
            Directory.Delete(custom, true);
        }
    }

    /// <summary>The head of a PNG file: signature and the IHDR chunk with the size.</summary>
    private static byte[] Png(int w, int h)
    {
        // The size is 8 bytes of signature, 8 for the chunk's length and type, 13 of data and 4 of
        // checksum. Only width and height are filled in after the fixed part, so this serves a
        // reader of the size, not a decoder.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        return bytes;
    }
}
