/*
 * Compares the interface toolkit with immediate Raylib drawing of the same content. Setup fills
 * one list of positions and strings, then either builds a canvas from it or loads a Raylib font
 * and texture and hooks DrawDirect to the camera's OnPostRender. Either way the drawing happens
 * inside EngineLoop.Step, which Frame measures. The Toolkit parameter decides which fields are
 * filled, and Cleanup checks it again to release only what was loaded.
 */
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Vur.Engine;
using Vur.Engine.UI;
using Color = Vur.Engine.Color;
using Texture2D = Vur.Engine.Texture2D;

namespace Vur.Bench.Rendering;

/// <summary>
/// One whole uncapped frame of the 1280 × 720 window showing 100 textured images and 100 one-line texts, drawn by the
/// interface toolkit (layout, events, batching) or by Raylib directly in one loop of DrawTexturePro and DrawTextEx
/// calls with the same texture, font and strings (the baseline). <see cref="IdleInterface"/> runs only the
/// interface's per-frame work for the open screen, so its allocation column is the toolkit's own. Needs a display.
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
[MemoryDiagnoser]
public class InterfaceFrameBench
{
    /// <summary>
    /// Read in both modes; if the font is not installed at this path, Setup throws and nothing is
    /// measured.
    /// </summary>
    private const string FontPath = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    private const int Elements = 100;

    private Texture2D _texture = null!;
    private Raylib_cs.Font _directFont;
    private Raylib_cs.Texture2D _directTexture;
    private readonly List<(Vector2 At, string Text)> _labels = [];

    [Params(true, false)]
    public bool Toolkit { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
        Window.SetFrameRate(0);
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.18f, 1f);
        _texture = Panel();
        byte[] ttf = File.ReadAllBytes(FontPath);
        // Five columns 250 pixels apart and rows 34 apart. Element 7 is column 2, row 1, at (520,
        // 64), and reads "Report 7: camp at (79, 11)". The last one ends at (1260, 706), still
        // inside the window.
        for (int i = 0; i < Elements; i++)
            _labels.Add((new Vector2(20 + i % 5 * 250, 30 + i / 5 * 34), $"Report {i}: camp at ({i * 37 % 90}, {i * 53 % 90})"));
        if (Toolkit) BuildScreen(new Vur.Engine.UI.Font(ttf, "wqy"));
        else
        {
            _directFont = LoadDirectFont(ttf);
            // Goes through an in-memory PNG to give Raylib its own copy of the panel. The CPU-side
            // image can be freed once the texture is uploaded.
            Raylib_cs.Image image = Raylib.LoadImageFromMemory(".png", PngEncoder.Encode(_texture));
            _directTexture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            camera.OnPostRender += DrawDirect;
        }
        EngineLoop.Step(1f / 60f);
        Screenshot.Capture($"interface-{(Toolkit ? "toolkit" : "direct")}.png");
        EngineLoop.Step(1f / 60f);
        Console.WriteLine($"// interface {(Toolkit ? "toolkit" : "direct")}: {CanvasSystem.DrawCalls} canvas draw calls per frame");
    }

    private void BuildScreen(Vur.Engine.UI.Font font)
    {
        var root = new GameObject("screen");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var sprite = new Sprite(_texture, new Rect(0, 0, _texture.Width, _texture.Height));
        // Adds each image before its text, the same order in which DrawDirect draws them.
        foreach ((Vector2 at, string text) in _labels)
        {
            Vur.Engine.UI.Image image = Element("image", root, at, new Vector2(240, 30)).AddComponent<Vur.Engine.UI.Image>();
            image.Sprite = sprite;
            Text label = Element("text", root, at, new Vector2(240, 30)).AddComponent<Text>();
            label.Font = font;
            label.FontSize = 16;
            label.Alignment = TextAlignment.MiddleLeft;
            label.Value = text;
        }
    }

    /// <summary>An element whose top-left corner is at <paramref name="topLeft"/> pixels from the screen's top-left.</summary>
    private static GameObject Element(string name, GameObject root, Vector2 topLeft, Vector2 size)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(root.Transform, false);
        RectTransform r = o.AddComponent<RectTransform>();
        r.SizeDelta = size;
        // Converts a top-left position with y downwards into an offset of the element's centre
        // from the screen's centre with y upwards. For (20, 30) and size 240 × 30 this gives
        // (-500, 315). The constants 640 and 360 are half the window size, so they must change
        // with it.
        r.AnchoredPosition = new Vector2(topLeft.x + size.x / 2 - 640, 360 - topLeft.y - size.y / 2);
        return o;
    }

    /// <summary>After the camera: the screen in pixels (Raylib's own 2D convention), then every image and string.</summary>
    private void DrawDirect(Camera _)
    {
        // Flushes what is already queued, which would otherwise be drawn with the matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        System.Numerics.Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        // Passing the height as bottom and 0 as top makes y grow downwards from the top-left
        // corner.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Window.Width, Window.Height, 0, -1, 1));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Texture2D tex = _directTexture;
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        foreach ((Vector2 at, string text) in _labels)
        {
            Raylib.DrawTexturePro(tex, source, new Rectangle(at.x, at.y, 240, 30), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            // The 7 pixels centre 16-pixel text in the 30-pixel row: (30 - 16) / 2.
            Raylib.DrawTextEx(_directFont, text, new System.Numerics.Vector2(at.x, at.y + 7), 16, 0f, Raylib_cs.Color.White);
        }
        // Draws the queued quads while the pixel projection is still in force; only then can the
        // camera's matrices be put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableBackfaceCulling();
    }

    private static unsafe Raylib_cs.Font LoadDirectFont(byte[] collection)
    {
        // Raylib reads only plain font files: hand it the collection's first face, as the toolkit does
        byte[] face = (byte[])collection.Clone();
        // A font collection stores the offset of its first face at byte 12, and that face's table
        // count lies 4 bytes into it. A plain font file has other data there, so the input must be
        // a collection.
        int offset = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(collection.AsSpan(12));
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(collection.AsSpan(offset + 4));
        // Moves only the face's 12-byte header and its 16-byte table records to the front; 20
        // tables would make 332 bytes. Table offsets count from the start of the file, so the rest
        // of the clone must stay where it is.
        Buffer.BlockCopy(collection, offset, face, 0, 12 + 16 * tables);
        fixed (byte* data = face)
        {
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            // Null and 0 ask Raylib for its default character set, rasterised at size 40 and
            // scaled down to 16 when drawn.
            return Raylib.LoadFontFromMemory(type, data, face.Length, 40, null, 0);
        }
    }

    private static Texture2D Panel()
    {
        var t = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
            t.SetPixel(x, y, x is 0 or 31 || y is 0 or 31 ? new Color(0.85f, 0.66f, 0.3f) : new Color(0.16f, 0.2f, 0.3f, 0.9f));
        t.Apply();
        return t;
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60f);

    /// <summary>
    /// Skips the engine step, so no camera rendering or present is timed. With Toolkit false, Setup
    /// has built no canvas for it to work on.
    /// </summary>
    [Benchmark]
    public void IdleInterface()
    {
        CanvasSystem.Update();
        CanvasSystem.Render();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Raylib's resources are released before the window stops, because freeing a texture needs
        // the graphics context.
        if (!Toolkit)
        {
            Raylib.UnloadFont(_directFont);
            Raylib.UnloadTexture(_directTexture);
        }
        WindowHost.Stop();
        EngineLoop.Initialize(headless: true);
    }
}
