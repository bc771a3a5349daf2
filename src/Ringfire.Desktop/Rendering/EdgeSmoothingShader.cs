using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Smooths the stair steps of a rendered picture in one pass over it. Where the brightness
/// changes sharply, the pixel finds which way the edge runs, follows it both ways to its ends,
/// and is mixed with its neighbour across the edge by how near it is to the nearer end: this
/// is how much of the pixel a straight edge through the step would cover. It is drawn over a
/// plain copy of the picture and leaves flat areas to it after five unfiltered reads.
/// </summary>
internal sealed unsafe class EdgeSmoothingShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const int Steps = 8;
        const int Stride[Steps] = int[Steps](1, 1, 1, 2, 2, 2, 4, 8);
        float Luma(vec4 c) { return dot(c.rgb, vec3(0.299, 0.587, 0.114)); }
        float L(ivec2 p) { return Luma(texelFetch(texture0, p, 0)); }
        void main()
        {
            // Every read is of whole texels: unfiltered reads are the cheap ones, and what a pixel
            // gets does not hang on how the quad it is drawn with was cut.
            ivec2 at = ivec2(fragTexCoord / texel);
            vec4 centre = texelFetch(texture0, at, 0);
            float m = Luma(centre);
            float n = L(at + ivec2(0, 1));
            float s = L(at + ivec2(0, -1));
            float e = L(at + ivec2(1, 0));
            float w = L(at + ivec2(-1, 0));
            float high = max(max(m, n), max(max(s, e), w));
            float low = min(min(m, n), min(min(s, e), w));
            float range = high - low;
            // Flat here: the copy beneath stays. A software renderer skips the rest only for a discard.
            if (range < max(0.0312, high * 0.063)) discard;

            float ne = L(at + ivec2(1, 1));
            float nw = L(at + ivec2(-1, 1));
            float se = L(at + ivec2(1, -1));
            float sw = L(at + ivec2(-1, -1));

            // A lone bright or dark pixel (thinner than one) is softened towards its surroundings.
            float average = (2.0 * (n + s + e + w) + ne + nw + se + sw) / 12.0;
            float lone = smoothstep(0.0, 1.0, clamp(abs(average - m) / range, 0.0, 1.0));
            lone = lone * lone * 0.75;

            float acrossRows = 2.0 * abs(n + s - 2.0 * m) + abs(ne + se - 2.0 * e) + abs(nw + sw - 2.0 * w);
            float acrossColumns = 2.0 * abs(e + w - 2.0 * m) + abs(ne + nw - 2.0 * n) + abs(se + sw - 2.0 * s);
            bool runsAlongRows = acrossRows >= acrossColumns;
            float towards = runsAlongRows ? n : e, away = runsAlongRows ? s : w;
            bool up = abs(towards - m) >= abs(away - m);
            float other = up ? towards : away;
            float gradient = max(abs(towards - m), abs(away - m));

            // Follow the edge both ways, on the line halfway between this pixel and the one across it.
            ivec2 across = runsAlongRows ? ivec2(0, up ? 1 : -1) : ivec2(up ? 1 : -1, 0);
            ivec2 along = runsAlongRows ? ivec2(1, 0) : ivec2(0, 1);
            float edge = 0.5 * (m + other);
            float enough = 0.25 * gradient;
            int toAhead = 1, toBehind = 1;
            float endAhead = 0.5 * (L(at + along) + L(at + along + across)) - edge;
            float endBehind = 0.5 * (L(at - along) + L(at - along + across)) - edge;
            bool doneAhead = abs(endAhead) >= enough, doneBehind = abs(endBehind) >= enough;
            for (int i = 0; i < Steps && !(doneAhead && doneBehind); i++)
            {
                if (!doneAhead)
                {
                    toAhead += Stride[i];
                    ivec2 q = at + along * toAhead;
                    endAhead = 0.5 * (L(q) + L(q + across)) - edge;
                    doneAhead = abs(endAhead) >= enough;
                }
                if (!doneBehind)
                {
                    toBehind += Stride[i];
                    ivec2 q = at - along * toBehind;
                    endBehind = 0.5 * (L(q) + L(q + across)) - edge;
                    doneBehind = abs(endBehind) >= enough;
                }
            }
            bool aheadNearer = toAhead < toBehind;
            float nearest = float(min(toAhead, toBehind));
            float span = float(toAhead + toBehind);
            // Only the side of the step where the edge passes through this pixel is mixed.
            bool centreBelow = m - edge < 0.0;
            bool endBelow = (aheadNearer ? endAhead : endBehind) < 0.0;
            float alongEdge = centreBelow != endBelow ? 0.5 - nearest / span : 0.0;
            float amount = max(alongEdge, lone);
            finalColor = vec4(mix(centre.rgb, texelFetch(texture0, at + across, 0).rgb, amount), 1.0);
        }
        """;

    // The picture as it is, opaque whatever alpha the scene's blending left in it.
    private const string CopySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main() { finalColor = vec4(texelFetch(texture0, ivec2(fragTexCoord / texel), 0).rgb, 1.0); }
        """;

    private readonly Shader shader, copy;
    private readonly int texelLoc, copyTexelLoc;

    public EdgeSmoothingShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        copy = Raylib.LoadShaderFromMemory(null, CopySource);
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        copyTexelLoc = Raylib.GetShaderLocation(copy, "texel");
    }

    public bool IsValid => Compiled(shader) && Compiled(copy);

    private static bool Compiled(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>How far from a pixel the pass reads: a change in the picture changes what it draws this far around.</summary>
    public const int Reach = 24;

    /// <summary>Draws one rectangle of <paramref name="picture"/> (pixels, rows from the top) where it lies, then its edges smoothed over that.</summary>
    public void Draw(Texture2D picture, int x, int y, int width, int height)
    {
        var texel = new Vector2(1f / picture.Width, 1f / picture.Height);
        Raylib.SetShaderValue(shader, texelLoc, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(copy, copyTexelLoc, texel, ShaderUniformDataType.Vec2);
        Copy(picture, copy, x, y, width, height);
        Copy(picture, shader, x, y, width, height);
    }

    private static void Copy(Texture2D picture, Shader through, int x, int y, int width, int height)
    {
        Raylib.BeginShaderMode(through);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(picture, new Rectangle(x, picture.Height - y - height, width, -height), new Vector2(x, y), Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(copy);
    }
}
