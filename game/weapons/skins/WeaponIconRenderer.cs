using System.Buffers;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>
/// Draws a weapon's pictures from its shipped model: the meshes seen from the side with the muzzle to the right,
/// rasterised on the CPU (so they exist headless too). The icon is a white shaded silhouette that an image's colour
/// tints, the line an outline of it, the glow a soft halo around it, the preview the model in its own colour.
/// </summary>
internal static class WeaponIconRenderer
{
    public const int Width = 192;
    public const int Height = 96;

    // Samples per pixel along each axis: the edges come out smooth.
    private const int Samples = 3;
    private const int Margin = 6;
    private const int GlowRadius = 5;

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.6f, 0.8f, 0.3f));

    /// <summary>What the model looks like from the side: coverage and shade per pixel, rows from the bottom.</summary>
    public sealed class Silhouette(float[] coverage, float[] shade)
    {
        public float[] Coverage { get; } = coverage;

        public float[] Shade { get; } = shade;
    }

    public static Silhouette Render(WeaponId id) => Render(Triangles(WeaponUtility.LoadModel(id)));

    /// <summary>Rasterises triangles (model space, forward along -Z, up along +Y) seen from +X, fitted into the picture.</summary>
    public static Silhouette Render(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        int sw = Width * Samples, sh = Height * Samples;
        // The sample buffers are large and live only for this call: borrowed, so that drawing many pictures in a row
        // does not make the collector sweep the large-object heap for each.
        float[] depth = ArrayPool<float>.Shared.Rent(sw * sh);
        float[] shadeSamples = ArrayPool<float>.Shared.Rent(sw * sh);
        try
        {
            Array.Fill(depth, float.NegativeInfinity, 0, sw * sh);
            Rasterise(triangles, depth, shadeSamples, sw, sh);
            return Resolve(depth, shadeSamples, sw);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(depth);
            ArrayPool<float>.Shared.Return(shadeSamples);
        }
    }

    private static void Rasterise(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles, float[] depth, float[] shadeSamples, int sw, int sh)
    {
        if (triangles.Count > 0)
        {
            // Screen x runs along -Z (muzzle right), y along +Y; nearer to the viewer on +X wins.
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach ((Vector3 a, Vector3 b, Vector3 c) in triangles)
            {
                foreach (Vector3 v in (ReadOnlySpan<Vector3>)[a, b, c])
                {
                    var p = new Vector2(-v.Z, v.Y);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }

            Vector2 extent = Vector2.Max(max - min, new Vector2(1e-4f));
            float scale = Math.Min((sw - (2f * Margin * Samples)) / extent.X, (sh - (2f * Margin * Samples)) / extent.Y);
            Vector2 offset = (new Vector2(sw, sh) - (extent * scale)) / 2f;
            foreach ((Vector3 a, Vector3 b, Vector3 c) in triangles)
            {
                Vector3 normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-20f) continue;
                normal = Vector3.Normalize(normal);
                // Faces turned away still cover the outline; they are drawn darker and lose to nearer ones by depth.
                float light = 0.75f + (0.25f * Math.Max(0f, Vector3.Dot(normal.X >= 0f ? normal : -normal, LightDirection)));
                Fill(Project(a), Project(b), Project(c), light, depth, shadeSamples, sw, sh);
            }

            Vector3 Project(Vector3 v) => new(((-v.Z - min.X) * scale) + offset.X, ((v.Y - min.Y) * scale) + offset.Y, v.X);
        }
    }

    private static Silhouette Resolve(float[] depth, float[] shadeSamples, int sw)
    {
        var coverage = new float[Width * Height];
        var shade = new float[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int covered = 0;
                float lit = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        int s = (((y * Samples) + sy) * sw) + (x * Samples) + sx;
                        if (float.IsNegativeInfinity(depth[s])) continue;
                        covered++;
                        lit += shadeSamples[s];
                    }
                }

                coverage[(y * Width) + x] = covered / (float)(Samples * Samples);
                shade[(y * Width) + x] = covered == 0 ? 0f : lit / covered;
            }
        }

        return new Silhouette(coverage, shade);
    }

    public static Sprite Icon(Silhouette silhouette, string name) =>
        ToSprite(name, i => new Color(silhouette.Shade[i], silhouette.Shade[i], silhouette.Shade[i], silhouette.Coverage[i]));

    /// <summary>The silhouette's outline, two pixels wide, over a faint fill.</summary>
    public static Sprite Line(Silhouette silhouette, string name)
    {
        float[] spread = Dilate(silhouette.Coverage, 2);
        return ToSprite(name, i => new Color(1f, 1f, 1f, Math.Max(Math.Clamp(spread[i] - silhouette.Coverage[i], 0f, 1f), 0.35f * silhouette.Coverage[i])));
    }

    /// <summary>A soft halo reaching a few pixels beyond the silhouette.</summary>
    public static Sprite Glow(Silhouette silhouette, string name)
    {
        float[] halo = Blur(Dilate(silhouette.Coverage, GlowRadius / 2), GlowRadius);
        return ToSprite(name, i => new Color(1f, 1f, 1f, halo[i]));
    }

    public static Sprite Preview(Silhouette silhouette, Color body, string name) =>
        ToSprite(name, i => new Color(body.R * silhouette.Shade[i], body.G * silhouette.Shade[i], body.B * silhouette.Shade[i], silhouette.Coverage[i]));

    /// <summary>Every triangle of the meshes under the model, in the model root's space.</summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Matrix4x4 toRoot = model.Transform.WorldToLocal;
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (MeshFilter filter in model.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.SharedMesh is not { } mesh) continue;
            Matrix4x4 m = filter.Transform.LocalToWorld * toRoot;
            Vector3[] v = mesh.Vertices;
            int[] t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                triangles.Add((Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m)));
            }
        }

        return triangles;
    }

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, float light, float[] depth, float[] shade, int w, int h)
    {
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // A weight is negative exactly when its edge value has the other sign than the area: samples outside are
        // turned away before any division.
        float side = MathF.Sign(area);
        for (int y = y0; y <= y1; y++)
        {
            int from = x0, to = x1;
            Narrow(b, c, y + 0.5f, side, ref from, ref to);
            Narrow(c, a, y + 0.5f, side, ref from, ref to);
            Narrow(a, b, y + 0.5f, side, ref from, ref to);
            for (int x = from; x <= to; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                float ea = Edge(b, c, p);
                if (ea * side < 0f) continue;
                float eb = Edge(c, a, p);
                if (eb * side < 0f) continue;
                float ec = Edge(a, b, p);
                if (ec * side < 0f) continue;
                float z = (ea / area * a.Z) + (eb / area * b.Z) + (ec / area * c.Z);
                int s = (y * w) + x;
                if (z <= depth[s]) continue;
                depth[s] = z;
                shade[s] = light;
            }
        }
    }

    // Cuts a row's samples to those on the inner side of the edge from u to v, a sample wider than the crossing on each
    // side so that the exact test above still decides every sample near it. Edges less than a sample high are left to
    // the exact test alone: their crossing is too blunt to cut by.
    private static void Narrow(Vector3 u, Vector3 v, float y, float side, ref int from, ref int to)
    {
        float rise = v.Y - u.Y;
        if (MathF.Abs(rise) < 1f) return;
        float crossing = u.X + ((v.X - u.X) * (y - u.Y) / rise) - 0.5f;
        if (side * rise > 0f) to = Math.Min(to, (int)MathF.Floor(crossing) + 1);
        else from = Math.Max(from, (int)MathF.Ceiling(crossing) - 1);
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static float[] Dilate(float[] values, int radius)
    {
        // Each covered pixel spreads into the disc round it: most of the picture is clear and costs nothing.
        var reach = new int[(2 * radius) + 1];
        for (int dy = -radius; dy <= radius; dy++)
        {
            int dx = 0;
            while (((dx + 1) * (dx + 1)) + (dy * dy) <= radius * radius) dx++;
            reach[dy + radius] = dx;
        }

        var result = new float[values.Length];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float value = values[(y * Width) + x];
                if (value <= 0f) continue;
                for (int dy = Math.Max(-radius, -y); dy <= Math.Min(radius, Height - 1 - y); dy++)
                {
                    int row = (y + dy) * Width;
                    int r = reach[dy + radius];
                    for (int xx = Math.Max(0, x - r); xx <= Math.Min(Width - 1, x + r); xx++)
                    {
                        if (result[row + xx] < value) result[row + xx] = value;
                    }
                }
            }
        }

        return result;
    }

    private static float[] Blur(float[] values, int radius)
    {
        var across = new float[values.Length];
        var result = new float[values.Length];
        float norm = 1f / ((2 * radius) + 1);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float sum = 0f;
                if (x >= radius && x < Width - radius)
                {
                    for (int d = -radius; d <= radius; d++) sum += values[(y * Width) + x + d];
                }
                else
                {
                    for (int d = -radius; d <= radius; d++) sum += values[(y * Width) + Math.Clamp(x + d, 0, Width - 1)];
                }

                across[(y * Width) + x] = sum * norm;
            }
        }

        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float sum = 0f;
                if (y >= radius && y < Height - radius)
                {
                    for (int d = -radius; d <= radius; d++) sum += across[((y + d) * Width) + x];
                }
                else
                {
                    for (int d = -radius; d <= radius; d++) sum += across[(Math.Clamp(y + d, 0, Height - 1) * Width) + x];
                }

                result[(y * Width) + x] = sum * norm;
            }
        }

        return result;
    }

    private static Sprite ToSprite(string name, Func<int, Color> pixel)
    {
        var pixels = new Color32[Width * Height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (Color32)pixel(i);
        var texture = new Texture2D(Width, Height) { Name = name };
        texture.SetPixels32(pixels);
        texture.Apply();
        return new Sprite(texture) { Name = name };
    }
}
