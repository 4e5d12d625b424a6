using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Level;

/// <summary>
/// The level surfaces' textures, drawn in code from a fixed seed: brick courses, concrete grain, wood planks, metal
/// panels and ground. Each tiles without a seam and covers <see cref="TileMetres"/> of world, so a box maps its
/// faces by world size and bricks keep their size on every box. The pixels are a light modulation around white with
/// shading baked into the relief (mortar joints, plank gaps, panel seams); the level's material colour tints them.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>The width and height of every surface texture, in pixels.</summary>
    public const int Size = 256;

    /// <summary>The seed the level builder draws with: the same seed always gives the same pixels.</summary>
    public const int DefaultSeed = 7;

    /// <summary>How many metres of world one tile of the surface's texture covers, along both axes.</summary>
    public static float TileMetres(SurfaceType surface) => PatternOf(surface) switch
    {
        Pattern.Ground => 4f,
        Pattern.Concrete => 2f,
        _ => 1f,
    };

    /// <summary>Whether the surface has a texture of its own (every surface a level box can name).</summary>
    public static bool HasTexture(SurfaceType surface) => surface is not (SurfaceType.Unknown or SurfaceType.Character or SurfaceType.SurfaceMarkTrigger);

    /// <summary>The surface's texture, mipmapped; surfaces without one of their own (<see cref="HasTexture"/>) get the concrete grain.</summary>
    public static Texture2D Build(SurfaceType surface, int seed = DefaultSeed)
    {
        Pattern pattern = PatternOf(surface);
        var noise = new TileNoise(seed * 31 + (int)pattern);
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (float)x / Size, v = (float)y / Size;
                Vector3 c = pattern switch
                {
                    Pattern.Brick => Brick(noise, u, v),
                    Pattern.Wood => Wood(noise, u, v),
                    Pattern.Metal => Metal(noise, u, v),
                    Pattern.Ground => Ground(noise, u, v),
                    _ => Concrete(noise, u, v),
                };
                pixels[(y * Size) + x] = ToColor32(c);
            }
        }

        var texture = new Texture2D(Size, Size, mipMaps: true) { Name = "Surface/" + surface };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private enum Pattern
    {
        Concrete,
        Brick,
        Wood,
        Metal,
        Ground,
    }

    private static Pattern PatternOf(SurfaceType surface) => surface switch
    {
        SurfaceType.Brick => Pattern.Brick,
        SurfaceType.Wood or SurfaceType.ThinWood or SurfaceType.Cardboard => Pattern.Wood,
        SurfaceType.Metal or SurfaceType.SolidMetal or SurfaceType.ThinMetal or SurfaceType.MetalGrate => Pattern.Metal,
        SurfaceType.Ground => Pattern.Ground,
        _ => Pattern.Concrete,
    };

    // Sixteen courses of four bricks a metre, every other course shifted by half a brick; each brick its own shade.
    private static Vector3 Brick(TileNoise noise, float u, float v)
    {
        const int Courses = 16, PerCourse = 4;
        const float Joint = 0.12f;
        float row = v * Courses;
        int course = (int)row;
        float column = (u * PerCourse) + (course % 2 == 0 ? 0f : 0.5f);
        int brick = (int)column % PerCourse;
        float fy = row - course, fx = column - MathF.Floor(column);
        float grain = noise.Fractal(u, v, 32, 3);
        // Distance to the nearest joint, in brick heights: the mortar, and a soft bevel just inside each brick.
        float edge = MathF.Min(MathF.Min(fy, 1f - fy), MathF.Min(fx, 1f - fx) * 4f);
        if (edge < Joint) return new Vector3(0.92f, 0.9f, 0.86f) * (0.82f + (0.14f * grain));
        float shade = 0.72f + (0.34f * TileNoise.Hash(brick, course, noise.Seed));
        float bevel = MathF.Min(1f, (edge - Joint) / 0.12f);
        // Light from above: the top edge of a brick catches it, the bottom edge falls into shade.
        float relief = fy > 0.5f ? 1f + (0.12f * (1f - bevel)) : 1f - (0.18f * (1f - bevel));
        Vector3 tint = Vector3.Lerp(new Vector3(1.12f, 0.86f, 0.74f), new Vector3(1.0f, 0.92f, 0.84f), TileNoise.Hash(course, brick, noise.Seed + 1));
        return tint * shade * relief * (0.86f + (0.22f * grain));
    }

    // Form-work panels a metre wide, fine grain, large blotches and a few pits.
    private static Vector3 Concrete(TileNoise noise, float u, float v)
    {
        float blotch = noise.Fractal(u, v, 4, 3);
        float grain = noise.Fractal(u, v, 64, 2);
        float pit = noise.Fractal(u, v, 128, 1) > 0.86f ? 0.78f : 1f;
        float seam = (Math.Abs((u * 2f) - MathF.Round(u * 2f)) < 0.004f || Math.Abs((v * 2f) - MathF.Round(v * 2f)) < 0.004f) ? 0.8f : 1f;
        float shade = (0.78f + (0.26f * blotch) + (0.12f * grain)) * pit * seam;
        return new Vector3(1f, 0.99f, 0.96f) * shade;
    }

    // Four planks a metre with dark gaps, grain running along them and a tone of their own.
    private static Vector3 Wood(TileNoise noise, float u, float v)
    {
        const int Planks = 4;
        float across = v * Planks;
        int plank = (int)across;
        float f = across - plank;
        float gap = MathF.Min(f, 1f - f);
        if (gap < 0.03f) return new Vector3(0.32f, 0.26f, 0.2f);
        float warp = noise.Fractal(u, v, 4, 2);
        float rings = 0.5f + (0.5f * MathF.Sin((v * Planks * 18f) + (warp * 9f) + (plank * 2.3f)));
        float fibre = noise.Fractal(u, v, 8, 96, 2);
        float tone = 0.8f + (0.3f * TileNoise.Hash(plank, 0, noise.Seed));
        float edge = gap < 0.08f ? 0.85f : 1f;
        float shade = tone * edge * (0.78f + (0.16f * rings) + (0.14f * fibre));
        return new Vector3(1.08f, 0.96f, 0.84f) * shade;
    }

    // Half-metre panels with seams and rivets, brushed streaks and a little rust.
    private static Vector3 Metal(TileNoise noise, float u, float v)
    {
        const int Panels = 2;
        float pu = (u * Panels) - MathF.Floor(u * Panels), pv = (v * Panels) - MathF.Floor(v * Panels);
        float seam = MathF.Min(MathF.Min(pu, 1f - pu), MathF.Min(pv, 1f - pv));
        if (seam < 0.012f) return new Vector3(0.45f, 0.47f, 0.5f);
        Vector2 corner = new(MathF.Min(pu, 1f - pu), MathF.Min(pv, 1f - pv));
        if (Vector2.Distance(corner, new Vector2(0.06f, 0.06f)) < 0.018f) return new Vector3(1.15f, 1.15f, 1.18f);
        float streak = noise.Fractal(u, v, 128, 4, 1);
        float wear = noise.Fractal(u, v, 8, 3);
        float rust = MathF.Max(0f, (noise.Fractal(u, v, 16, 3) - 0.62f) * 3f);
        float bevel = seam < 0.03f ? 1.1f : 1f;
        Vector3 steel = new Vector3(0.95f, 0.98f, 1.02f) * (0.8f + (0.12f * streak) + (0.14f * wear)) * bevel;
        return Vector3.Lerp(steel, new Vector3(0.95f, 0.62f, 0.4f), Math.Clamp(rust, 0f, 0.7f));
    }

    // Earth with darker and greener patches and small stones.
    private static Vector3 Ground(TileNoise noise, float u, float v)
    {
        float patch = noise.Fractal(u, v, 8, 4);
        float grain = noise.Fractal(u, v, 128, 1);
        float moss = MathF.Max(0f, (noise.Fractal(u, v, 4, 3) - 0.55f) * 2.5f);
        Vector3 earth = new Vector3(1.06f, 0.98f, 0.88f) * (0.72f + (0.32f * patch) + (0.1f * grain));
        earth = Vector3.Lerp(earth, new Vector3(0.8f, 1.0f, 0.7f) * (0.8f + (0.2f * patch)), Math.Clamp(moss, 0f, 0.6f));
        float stone = noise.Fractal(u, v, 64, 1);
        return stone > 0.82f ? new Vector3(1.1f, 1.08f, 1.05f) * (0.8f + (0.4f * (stone - 0.82f) / 0.18f)) : earth;
    }

    // The pixels may brighten a tint a little: 1 maps to 200, so the material colour stays the overall tone.
    private static Color32 ToColor32(Vector3 c)
    {
        static byte Channel(float x) => (byte)Math.Clamp((int)MathF.Round(x * 200f), 0, 255);
        return new Color32(Channel(c.X), Channel(c.Y), Channel(c.Z));
    }

    /// <summary>Value noise on a lattice that wraps at the tile's edge: every period divides the tile, so it tiles.</summary>
    private readonly struct TileNoise(int seed)
    {
        public int Seed { get; } = seed;

        /// <summary>A hash of the integers in 0..1.</summary>
        public static float Hash(int x, int y, int seed)
        {
            unchecked
            {
                uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1274126177));
                h = (h ^ (h >> 13)) * 1274126177u;
                h ^= h >> 16;
                return (h & 0xFFFFFF) / (float)0x1000000;
            }
        }

        /// <summary>Octaves of smooth noise from <paramref name="period"/> cells a tile, each twice as fine and half as strong, in 0..1.</summary>
        public float Fractal(float u, float v, int period, int octaves) => Fractal(u, v, period, period, octaves);

        /// <summary>As <see cref="Fractal(float, float, int, int)"/> with cells stretched: a period of its own along each axis.</summary>
        public float Fractal(float u, float v, int periodU, int periodV, int octaves)
        {
            float sum = 0f, weight = 0f, amplitude = 1f;
            for (int o = 0; o < octaves; o++)
            {
                sum += amplitude * Smooth(u, v, periodU << o, periodV << o, o);
                weight += amplitude;
                amplitude *= 0.5f;
            }
            return sum / weight;
        }

        private float Smooth(float u, float v, int periodU, int periodV, int octave)
        {
            float x = u * periodU, y = v * periodV;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            fx = fx * fx * (3f - (2f * fx));
            fy = fy * fy * (3f - (2f * fy));
            int s = Seed + (octave * 7919);
            float Corner(int dx, int dy) => Hash(Wrap(x0 + dx, periodU), Wrap(y0 + dy, periodV), s);
            float bottom = Corner(0, 0) + ((Corner(1, 0) - Corner(0, 0)) * fx);
            float top = Corner(0, 1) + ((Corner(1, 1) - Corner(0, 1)) * fx);
            return bottom + ((top - bottom) * fy);
        }

        private static int Wrap(int i, int period) => ((i % period) + period) % period;
    }
}
