/*
 * Draws an animated test log with a lathe, a tool and a mock interface around it. The constructor
 * builds the log's data in CPU arrays, uploads it and starts the hum; Draw then advances the frame
 * counter, refreshes the log while it is being carved, and paints from back to front.
 * DemoSettings.Impostor picks the drawing path once, and afterwards a null _impostor means the
 * mesh is used. Construction, drawing and disposal need raylib's window to be open, since they
 * work on GPU resources.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Desktop.Audio;
using Spindle.Desktop.Rendering;

namespace Spindle.Desktop.Demo;

/// <summary>
/// A throwaway scene that exercises every desktop piece: the carved, painted, polished, spinning log with per-frame
/// mesh and layer uploads, tinted and rotated sprites, fill bars, atlas text and a clipped scroll view.
/// </summary>
internal sealed class DemoScene : IDisposable
{
    /// <summary>
    /// Samples along the log. The radii, paint and polish arrays and both texture layers are sized
    /// from it, so they must change together.
    /// </summary>
    public const int Bins = 256;

    private static readonly string[] s_scrollLines =
    [
        "Level 1  Candlestick", "Level 2  Rolling pin", "Level 3  Chair leg", "Level 4  Baluster",
        "Level 5  Goblet", "Level 6  Pepper mill", "Level 7  Finial", "Level 8  Tool handle",
        "Level 9  Spinning top", "Level 10  Newel post", "Level 11  Bowl blank", "Level 12  Lamp base",
    ];

    private static readonly string[] s_toolNames = ["Gouge", "Skew", "Polish", "Paint"];

    private readonly LogShader _shader;
    private readonly LogMaterial _material;
    private readonly TubeMeshBuilder _tube = new(
        Bins, DemoSettings.Mesh.Segments, DemoSettings.Mesh.RingsPerBin, DemoSettings.Mesh.FrontHalf ? MathF.PI : MathF.Tau);
    private readonly LogNormalBuilder _normals = new(Bins);
    /// <summary>
    /// Receives the normals that _normals computes from the tube's vertices; the mesh is given
    /// these instead of the tube's own.
    /// </summary>
    private readonly float[] _litNormals;
    private readonly float[] _radii = new float[Bins];
    private readonly byte[] _paint = new byte[Bins * 3];
    private readonly byte[] _polish = new byte[Bins];
    private readonly GpuMesh _mesh;
    private readonly LogImpostor? _impostor;
    private readonly DynamicTexture _paintLayer;
    private readonly DynamicTexture _polishLayer;
    private readonly DynamicTexture _sprite;
    private readonly DemoFont _font;
    private readonly DemoFont _titleFont;
    private readonly ClipStack _clips = new();
    private readonly char[] _textBuffer = new char[32];
    private readonly AudioLoop _hum;
    /// <summary>
    /// Counts Draw calls and drives the carving, tool, bar, buttons and scrolling, so their speed
    /// follows the frame rate. The log's material is advanced by seconds instead.
    /// </summary>
    private int _frame;

    public DemoScene(AudioDevice audio, string humPath)
    {
        // The shader must suit the path chosen here, because the same setting decides below
        // whether an impostor is created.
        _shader = DemoSettings.Impostor ? LogShader.LoadImpostor() : LogShader.Load();
        _material = new LogMaterial(_shader) { RotateSpeed = 0.6f };
        DemoProfile.Fill(_radii, 0f);
        // The tube takes its shape from the radii, so this comes before its positions and normals
        // are read for lighting and for the mesh.
        _tube.SetRadii(_radii);
        _litNormals = new float[_tube.Normals.Length];
        _normals.Build(_tube.Positions, _tube.Normals, _litNormals);
        // Created on both paths, though Draw uses it just when there is no impostor. It is dynamic
        // because carving uploads new positions and normals.
        _mesh = GpuMesh.Create(_tube.Positions, _litNormals, _tube.TexCoords, _tube.Indices, dynamic: true)
            ?? throw new InvalidOperationException("test mesh rejected");
        // The layouts match the arrays: three bytes a bin for paint, one for polish.
        _paintLayer = DynamicTexture.CreateBinLayer(Bins, TexelLayout.Rgb24);
        _polishLayer = DynamicTexture.CreateBinLayer(Bins, TexelLayout.Gray8);
        DemoProfile.FillPaint(_paint, Bins, 150);
        _paintLayer.Upload(_paint);
        DemoProfile.FillPolish(_polish, Bins);
        _polishLayer.Upload(_polish);
        _material.SetPaintLayer(_paintLayer);
        _material.SetPolishLayer(_polishLayer);
        if (DemoSettings.Impostor)
        {
            _impostor = new LogImpostor(Bins);
            _impostor.Bind(_material);
            _impostor.UpdateProfile(_normals.Radii);
        }
        _sprite = DynamicTexture.Create(128, 24, TexelLayout.Rgba32);
        _sprite.Upload(ChiselPixels(128, 24));
        string fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        _font = new DemoFont(Path.Combine(fonts, "DejaVuSans.ttf"), 22f);
        _titleFont = new DemoFont(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), 44f);
        _hum = audio.LoadLoop(humPath);
        _hum.Volume = 0.5f;
        _hum.Play();
    }

    /// <summary>Carving keeps changing for this many frames, then the shape holds still.</summary>
    public static int CarveFrames { get; set; } = 60;

    public void Draw(float deltaSeconds)
    {
        // Counted before the update, so the first frame is 1 and carving ends on exactly full
        // depth.
        _frame++;
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        UpdateLog(deltaSeconds);

        Raylib.ClearBackground(new Color(38, 33, 30, 255));
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(70, 58, 48, 255), new Color(24, 21, 19, 255));

        // The world: an orthographic camera 4 units wide; the log fills most of the width.
        float viewHeight = 4f * h / w;
        // At 1280x720 the view is 2.25 units high, so the log's axis lies 0.27 units above the
        // centre.
        float logY = 0.12f * viewHeight;
        float scale = 1.15f;
        float radius = 0.42f;
        // Drawn before the 3D pass so that the log covers the lathe parts behind it.
        DrawLathe(w, h, viewHeight, logY, scale, radius);
        var camera = new Camera3D(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, viewHeight, CameraProjection.Orthographic);
        Raylib.BeginMode3D(camera);
        // Scale comes first and the move second, so logY isn't multiplied by the radius. X
        // stretches the length; Y and Z share one factor to keep the log round.
        Matrix4x4 transform = Raymath.MatrixMultiply(Raymath.MatrixScale(scale, radius, radius), Raymath.MatrixTranslate(0, logY, 0));
        if (_impostor != null)
        {
            _impostor.Draw(_material, transform);
        }
        else
        {
            _material.Apply();
            _mesh.Draw(_material.Material, transform);
        }
        Raylib.EndMode3D();

        float pxPerUnit = w / 4f;
        // World Y points up and screen Y down, hence the subtraction. At 1280x720 a unit is 320
        // pixels, so the log's lower edge is at 360 - (0.27 - 0.42) * 320 = 408.
        float logBottom = h * 0.5f - (logY - radius) * pxPerUnit;
        float toolX = w * 0.5f + MathF.Sin(_frame * 0.03f) * w * 0.15f;
        // The height follows from the sprite's 128 by 24 pixels, so the tool keeps its proportions
        // at any window width.
        var tool = new ScreenRect(toolX - 8f, logBottom + 10f, 0.22f * w, 0.22f * w * 24f / 128f);
        QuadDrawer.Draw(_sprite.Texture, new ScreenRect(tool.X - tool.Width * 0.05f, tool.Y, tool.Width, tool.Height), -70f, 1f, Color.White);

        DrawInterface(w, h);
    }

    private void UpdateLog(float deltaSeconds)
    {
        // Frame 60 of 60 gives depth 1, after which the shape and paint uploads stop. With
        // CarveFrames at 0 this is skipped from the start, so the division never sees a zero.
        if (_frame <= CarveFrames)
        {
            float depth = _frame / (float)CarveFrames;
            DemoProfile.Fill(_radii, depth);
            _tube.SetRadii(_radii);
            if (_impostor != null)
            {
                // What a renderer does on a mesh version change: measure the bins from the vertices, upload N floats.
                _normals.Measure(_tube.Positions, _tube.Normals);
                _impostor.UpdateProfile(_normals.Radii);
            }
            else
            {
                // The lighting normals are rebuilt from the new positions, and both go up in the
                // same frame so that shading matches the shape.
                _normals.Build(_tube.Positions, _tube.Normals, _litNormals);
                _mesh.UpdatePositions(_tube.Positions);
                _mesh.UpdateNormals(_litNormals);
            }
            // The band slides from bin 150 to 180 as the carving runs: at frame 30 of 60 it starts
            // at 165.
            DemoProfile.FillPaint(_paint, Bins, 150 + _frame * 30 / CarveFrames);
            _paintLayer.Upload(_paint);
        }
        _material.Advance(deltaSeconds);
    }

    /// <summary>
    /// Repeats the camera's scale of w / 4 pixels a unit so that the flat parts line up with the
    /// log. At 1280 wide, halfLen is 1.5 * 1.15 * 320 = 552 pixels, and the side blocks reach 4
    /// pixels past the log's ends to hide the joint.
    /// </summary>
    private static void DrawLathe(int w, int h, float viewHeight, float logY, float scale, float radius)
    {
        float pxPerUnit = w / 4f;
        float cy = h * 0.5f - logY * pxPerUnit;
        float halfLen = 1.5f * scale * pxPerUnit;
        float r = radius * pxPerUnit;
        var metal = new Color(92, 98, 104, 255);
        var dark = new Color(52, 56, 60, 255);
        Raylib.DrawRectangle(0, (int)(cy + r * 1.9f), w, (int)(r * 0.5f), dark);
        Raylib.DrawRectangle(0, (int)(cy - r * 1.2f), (int)(w * 0.5f - halfLen + 4f), (int)(r * 3.1f), metal);
        Raylib.DrawRectangle((int)(w * 0.5f + halfLen - 4f), (int)(cy - r * 0.35f), w, (int)(r * 0.7f), metal);
    }

    private void DrawInterface(int w, int h)
    {
        _titleFont.Draw("Spindle", 24f, 58f, new Color(240, 224, 200, 255));

        // Live match: a bar with fill and a number formatted without allocating.
        float match = 0.5f + 0.4f * MathF.Sin(_frame * 0.02f) * 0.5f + 0.2f;
        var bar = new ScreenRect(24f, 76f, 260f, 18f);
        QuadDrawer.DrawColor(bar, 0f, 1f, new Color(20, 18, 16, 200));
        // The fill swings between 0.5 and 0.9 over the full-length dark bar.
        QuadDrawer.DrawColor(bar, 0f, match, new Color(120, 200, 90, 255));
        const string label = "Match ";
        label.AsSpan().CopyTo(_textBuffer);
        ((int)(match * 100f)).TryFormat(_textBuffer.AsSpan(label.Length), out int digits);
        // Goes right after the digits, and the drawn slice ends with it, so old characters further
        // on don't show. "Match 70%" uses 6 + 2 + 1 = 9 of the 32 characters.
        _textBuffer[label.Length + digits] = '%';
        _font.Draw(_textBuffer.AsSpan(0, label.Length + digits + 1), 296f, 93f, Color.White);

        // Four tool buttons along the bottom, the chosen one tinted, each icon a rotated sprite with partial fill.
        float bw = MathF.Min(160f, (w - 60f) / 4f);
        for (int i = 0; i < s_toolNames.Length; i++)
        {
            var button = new ScreenRect(12f + i * (bw + 12f), h - 76f, bw, 60f);
            // The highlight moves to the next button each 30 frames and wraps after the fourth.
            bool chosen = i == (_frame / 30) % 4;
            QuadDrawer.DrawColor(button, 0f, 1f, chosen ? new Color(214, 160, 70, 255) : new Color(66, 60, 56, 230));
            var icon = new ScreenRect(button.X + 8f, button.Y + 20f, 40f, 8f);
            QuadDrawer.Draw(_sprite.Texture, icon, -30f + i * 20f, 0.4f + 0.2f * i, new Color(255, 255, 255, 255));
            _font.Draw(s_toolNames[i], button.X + 56f, button.Y + 38f, chosen ? Color.Black : Color.RayWhite);
        }

        // A scroll view: the list moves under a clip rectangle.
        var view = w > h ? new ScreenRect(w - 300f, 24f, 276f, 150f) : new ScreenRect(24f, h - 300f, w - 48f, 200f);
        QuadDrawer.DrawColor(view, 0f, 1f, new Color(16, 14, 12, 190));
        _clips.Push(view);
        // Twelve rows of 28 pixels make 336, so at 1.5 pixels a frame the list jumps back to its
        // top after 224 frames.
        float scroll = _frame * 1.5f % (s_scrollLines.Length * 28f);
        for (int i = 0; i < s_scrollLines.Length; i++)
            _font.Draw(s_scrollLines[i], view.X + 12f, view.Y + 26f + i * 28f - scroll, new Color(230, 210, 170, 255));
        // Ends the clip before the next frame draws, since the stack is a field that outlives this
        // call.
        _clips.Pop();
        _clips.Clear();
    }

    /// <summary>
    /// Paints a tool as RGBA bytes, brightest along the middle row: v is 1 there and 0 at the top
    /// edge. With 128 columns the blade covers 0 to 79 and the handle the rest.
    /// </summary>
    private static byte[] ChiselPixels(int width, int height)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                float v = 1f - MathF.Abs(y - height / 2f) / (height / 2f);
                bool blade = x < width * 0.62f;
                bool tip = x < 10 && MathF.Abs(y - height / 2f) > x * 1.2f;
                // Skipped pixels keep their zero bytes and stay transparent, which cuts the point:
                // in column 5, rows more than 6 from the middle are left out.
                if (tip)
                    continue;
                (float r, float g, float b) = blade ? (150 + 90 * v, 155 + 90 * v, 165 + 80 * v) : (120 + 60 * v, 72 + 34 * v, 36 + 16 * v);
                px[i] = (byte)r;
                px[i + 1] = (byte)g;
                px[i + 2] = (byte)b;
                px[i + 3] = 255;
            }
        }
        return px;
    }

    /// <summary>
    /// The material is released before the layers and shader it was set up with.
    /// </summary>
    public void Dispose()
    {
        _hum.Dispose();
        _impostor?.Dispose();
        _titleFont.Dispose();
        _font.Dispose();
        _sprite.Dispose();
        _material.Dispose();
        _polishLayer.Dispose();
        _paintLayer.Dispose();
        _mesh.Dispose();
        _shader.Dispose();
    }
}
