/*
 * Checks the encoded bytes of pictures and the path of a screen capture. The PNG test unpacks the
 * image data and looks for known pixels, and the JPEG test reads markers and size fields. In the
 * capture tests a routine waits for its picture: without a window it is given null, and with a
 * fake window it is given the frame that was handed to the render system during Render.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class ImageTests
{
    [Fact]
    public void Png_HoldsThePixelsTopRowFirst()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, new Color32(10, 20, 30, 40)); // bottom left
        t.SetPixel(2, 1, new Color32(200, 100, 50, 255)); // top right
        var png = ImageEncoding.EncodePng(t);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        // Width and height follow the 8-byte signature and the first chunk's 4-byte length and
        // 4-byte type, hence offsets 16 and 20.
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        var idatAt = IndexOf(png, "IDAT"u8.ToArray());
        // A PNG chunk is laid out as length, type and data, so the length sits 4 bytes before the
        // name and the data starts 4 bytes after it. Only the first IDAT chunk is read, so the
        // whole picture has to be in it.
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idatAt - 4));
        using var z = new ZLibStream(new MemoryStream(png, idatAt + 4, length), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and three pixels of four bytes, 13 in all, so two rows make
        // 26.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, rows[(1 + 8)..(1 + 12)]); // first row, third pixel
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, rows[(13 + 1)..(13 + 5)]); // second row, first pixel
    }

    [Fact]
    public void Jpeg_IsABaselineFileOfTheRightSize()
    {
        var t = ProceduralTextures.Noise(40, new Color32(60, 70, 40), new Color32(100, 110, 70), 1);
        var jpg = ImageEncoding.EncodeJpeg(t, 75);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpg[..2]);
        Assert.Equal(new byte[] { 0xFF, 0xD9 }, jpg[^2..]);
        // FF C0 marks a baseline frame header. Two marker bytes, a 2-byte length and a 1-byte
        // precision come first, so the height is at 5 and the width at 7.
        var sof = IndexOf(jpg, [0xFF, 0xC0]);
        Assert.Equal(40, BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(sof + 5)));
        Assert.Equal(40, BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(sof + 7)));
        Assert.True(ImageEncoding.EncodeJpeg(t, 20).Length < ImageEncoding.EncodeJpeg(t, 95).Length);
    }

    [Fact]
    public void ScreenCapture_Headless_EndsWithoutAPicture()
    {
        using var game = new HeadlessGame();
        var request = ScreenCapture.Request(game.World);
        // With no window to read from, the request ends at once, so nobody waits for a picture
        // that cannot come.
        Assert.True(request.IsDone);
        Assert.Null(request.Image);
        // Starting with a real texture means that the null found at the end can only have come
        // from the callback.
        Texture2D? got = Texture2D.Solid(Color32.White);
        var done = false;
        game.CreateWith<Runner>().StartRoutine(ScreenCapture.CaptureFrame(game.World, img =>
        {
            got = img;
            done = true;
        }));
        game.StepFrame();
        Assert.True(done);
        Assert.Null(got);
    }

    [Fact]
    public void ScreenCapture_WithAWindow_HandsTheFrameToTheEndOfFrameRoutine()
    {
        using var game = new HeadlessGame();
        var rs = RenderSystem.Of(game.World);
        rs.CanCapture = true;
        var frame = Texture2D.Solid(Color32.Black);
        var seenAtEndOfFrame = (Texture2D?)null;
        game.CreateWith<Runner>().StartRoutine(ScreenCapture.CaptureFrame(game.World, img => seenAtEndOfFrame = img));
        // The window reads the frame after drawing it, before the end-of-frame routines.
        game.World.AddSystem(new FakeWindow(() => rs.CompleteCaptures(() => frame)));
        game.StepFrame();
        Assert.Same(frame, seenAtEndOfFrame);
    }

    /// <summary>
    /// Gives the first match, which may end on the very last byte, and throws when there is none,
    /// so a missing marker fails the test here.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] pattern)
    {
        for (var i = 0; i + pattern.Length <= data.Length; i++)
        {
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern))
                return i;
        }
        throw new InvalidOperationException("pattern not found");
    }

    private sealed class Runner : Component
    {
    }

    private sealed class FakeWindow(Action afterDrawing) : WorldSystem
    {
        public override void Render() => afterDrawing();
    }
}
