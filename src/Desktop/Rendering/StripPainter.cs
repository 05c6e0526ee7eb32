/*
 * Widens each line of a frame into a ribbon of quads turned towards the camera. Draw sets the GL
 * state once around the loop, and DrawOne builds a line in passes: points, texture coordinate
 * along the length, sideways offsets, then vertices. The scratch arrays are reused from line to
 * line, so an instance can work on only one line at a time.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws line strips and trails as textured ribbons that face the camera, through raylib's batch.</summary>
internal sealed class StripPainter
{
    private readonly PatternTextures _textures;
    /// <summary>
    /// The three arrays are indexed together and must grow together; DrawOne checks only this one's
    /// length.
    /// </summary>
    private Vector3[] _points = new Vector3[64];
    private Vector3[] _sides = new Vector3[64];
    private float[] _u = new float[64];

    public StripPainter(PatternTextures textures) => _textures = textures;

    public void Draw(RenderFrame frame, in CameraView view)
    {
        if (frame.Lines.Count == 0)
            return;
        var forward = RaylibSpace.Point(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        var eye = RaylibSpace.Point(view.Position);
        // Culling and depth state change at once while the batch is deferred, so earlier geometry
        // is flushed before the change, and the ribbons before it is undone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Ribbons write no depth, so a see-through one does not hide what is drawn behind it
        // later.
        Rlgl.DisableDepthMask();
        foreach (var line in frame.Lines)
        {
            if (!view.Draws(line.Source))
                continue;
            // A change of mode makes raylib flush the batch, so lines already queued keep their
            // own blending.
            Rlgl.SetBlendMode(line.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawOne(frame, line, view.Orthographic, forward, eye);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOne(RenderFrame frame, in LineDraw line, bool orthographic, Vector3 forward, Vector3 eye)
    {
        int n = line.Count;
        // A loop repeats its first point to close: 4 points give 5, and index 4 wraps to 0 through
        // i % n.
        int total = line.Loop ? n + 1 : n;
        if (_points.Length < total)
        {
            _points = new Vector3[total * 2];
            _sides = new Vector3[total * 2];
            _u = new float[total * 2];
        }
        for (int i = 0; i < total; i++)
            _points[i] = RaylibSpace.Point(frame.LinePoints[line.First + i % n]);

        float length = 0f;
        // Running distance from the start: segments of 3 and 4 give 0, 3, 7. Tile mode keeps
        // these, so the pattern repeats by distance; otherwise they become 0, 0.43, 1, and a line
        // of zero length gets 0 throughout.
        _u[0] = 0f;
        for (int i = 1; i < total; i++)
        {
            length += Vector3.Distance(_points[i - 1], _points[i]);
            _u[i] = length;
        }
        var scale = line.TextureScale;
        var offset = line.TextureOffset;
        for (int i = 0; i < total; i++)
        {
            float along = line.TextureMode == LineTextureMode.Tile ? _u[i] : length > 0f ? _u[i] / length : 0f;
            _u[i] = along * scale.X + offset.X;
        }

        // Kept from point to point: where points coincide or the line runs along the view, the
        // cross product vanishes and the previous side is used again.
        var lastSide = Vector3.UnitY;
        for (int i = 0; i < total; i++)
        {
            var before = _points[Math.Max(0, i - 1)];
            var after = _points[Math.Min(total - 1, i + 1)];
            var tangent = after - before;
            // Orthographic view rays are parallel; in perspective each point has its own ray from
            // the eye.
            var look = orthographic ? forward : _points[i] - eye;
            var side = Vector3.Cross(tangent, look);
            if (side.LengthSquared() > 1e-12f)
                lastSide = Vector3.Normalize(side);
            float width = frame.LinePointStyles[line.First + i % n].Width;
            _sides[i] = lastSide * (width * 0.5f);
        }

        float v0 = offset.Y;
        float v1 = offset.Y + scale.Y;
        // Asked for before Begin so that the ribbon is not split midway. It needs 4 * (total - 1)
        // vertices, slightly less than this.
        Rlgl.CheckRenderBatchLimit(4 * total);
        Rlgl.SetTexture(_textures.Pattern(line.Pattern).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < total; i++)
        {
            var a = frame.LinePointStyles[line.First + i % n].Color;
            var b = frame.LinePointStyles[line.First + (i + 1) % n].Color;
            Vertex(_points[i] - _sides[i], _u[i], v0, a);
            Vertex(_points[i + 1] - _sides[i + 1], _u[i + 1], v0, b);
            Vertex(_points[i + 1] + _sides[i + 1], _u[i + 1], v1, b);
            Vertex(_points[i] + _sides[i], _u[i], v1, a);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v, Platform.Color c)
    {
        var rc = RaylibColors.From(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
