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
        const float Stride[Steps] = float[Steps](1.0, 1.0, 1.5, 2.0, 2.0, 2.0, 4.0, 8.0);
        float Luma(vec4 c) { return dot(c.rgb, vec3(0.299, 0.587, 0.114)); }
        float At(vec2 uv) { return Luma(texture(texture0, uv)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            // The neighbourhood is read texel by texel: unfiltered reads are the cheap ones.
            ivec2 at = ivec2(uv / texel);
            vec4 centre = texelFetch(texture0, at, 0);
            float m = Luma(centre);
            float n = Luma(texelFetch(texture0, at + ivec2(0, 1), 0));
            float s = Luma(texelFetch(texture0, at + ivec2(0, -1), 0));
            float e = Luma(texelFetch(texture0, at + ivec2(1, 0), 0));
            float w = Luma(texelFetch(texture0, at + ivec2(-1, 0), 0));
            float high = max(max(m, n), max(max(s, e), w));
            float low = min(min(m, n), min(min(s, e), w));
            float range = high - low;
            // Flat here: the copy beneath stays. A software renderer skips the rest only for a discard.
            if (range < max(0.0312, high * 0.063)) discard;

            float ne = Luma(texelFetch(texture0, at + ivec2(1, 1), 0));
            float nw = Luma(texelFetch(texture0, at + ivec2(-1, 1), 0));
            float se = Luma(texelFetch(texture0, at + ivec2(1, -1), 0));
            float sw = Luma(texelFetch(texture0, at + ivec2(-1, -1), 0));

            // A lone bright or dark pixel (thinner than one) is softened towards its surroundings.
            float average = (2.0 * (n + s + e + w) + ne + nw + se + sw) / 12.0;
            float lone = smoothstep(0.0, 1.0, clamp(abs(average - m) / range, 0.0, 1.0));
            lone = lone * lone * 0.75;

            float acrossRows = 2.0 * abs(n + s - 2.0 * m) + abs(ne + se - 2.0 * e) + abs(nw + sw - 2.0 * w);
            float acrossColumns = 2.0 * abs(e + w - 2.0 * m) + abs(ne + nw - 2.0 * n) + abs(se + sw - 2.0 * s);
            bool runsAlongRows = acrossRows >= acrossColumns;
            float towards = runsAlongRows ? n : e, away = runsAlongRows ? s : w;
            float stepLength = runsAlongRows ? texel.y : texel.x;
            bool up = abs(towards - m) >= abs(away - m);
            float other = up ? towards : away;
            float gradient = max(abs(towards - m), abs(away - m));
            if (!up) stepLength = -stepLength;

            // Follow the edge, on the line halfway between this pixel and the one across it.
            vec2 onEdge = uv + (runsAlongRows ? vec2(0.0, stepLength * 0.5) : vec2(stepLength * 0.5, 0.0));
            vec2 along = runsAlongRows ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
            float edge = 0.5 * (m + other);
            float enough = 0.25 * gradient;
            vec2 ahead = onEdge + along, behind = onEdge - along;
            float endAhead = At(ahead) - edge, endBehind = At(behind) - edge;
            bool doneAhead = abs(endAhead) >= enough, doneBehind = abs(endBehind) >= enough;
            for (int i = 0; i < Steps && !(doneAhead && doneBehind); i++)
            {
                if (!doneAhead) { ahead += along * Stride[i]; endAhead = At(ahead) - edge; doneAhead = abs(endAhead) >= enough; }
                if (!doneBehind) { behind -= along * Stride[i]; endBehind = At(behind) - edge; doneBehind = abs(endBehind) >= enough; }
            }
            float toAhead = runsAlongRows ? ahead.x - uv.x : ahead.y - uv.y;
            float toBehind = runsAlongRows ? uv.x - behind.x : uv.y - behind.y;
            bool aheadNearer = toAhead < toBehind;
            float nearest = min(toAhead, toBehind);
            float span = toAhead + toBehind;
            // Only the side of the step where the edge passes through this pixel is mixed.
            bool centreBelow = m - edge < 0.0;
            bool endBelow = (aheadNearer ? endAhead : endBehind) < 0.0;
            float alongEdge = centreBelow != endBelow ? 0.5 - nearest / span : 0.0;
            float mix = max(alongEdge, lone);
            vec2 shifted = uv + (runsAlongRows ? vec2(0.0, stepLength * mix) : vec2(stepLength * mix, 0.0));
            finalColor = vec4(texture(texture0, shifted).rgb, 1.0);
        }
        """;

    // The picture as it is, opaque whatever alpha the scene's blending left in it.
    private const string CopySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    private readonly Shader shader, copy;
    private readonly int texelLoc;

    public EdgeSmoothingShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        copy = Raylib.LoadShaderFromMemory(null, CopySource);
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
    }

    public bool IsValid => Compiled(shader) && Compiled(copy);

    private static bool Compiled(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Draws <paramref name="picture"/> over the whole window, then its edges smoothed over that.</summary>
    public void Draw(Texture2D picture)
    {
        var texel = new Vector2(1f / picture.Width, 1f / picture.Height);
        Raylib.SetShaderValue(shader, texelLoc, texel, ShaderUniformDataType.Vec2);
        Whole(picture, copy);
        Whole(picture, shader);
    }

    private static void Whole(Texture2D picture, Shader through)
    {
        Raylib.BeginShaderMode(through);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(picture, new Rectangle(0, 0, picture.Width, -picture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(copy);
    }
}
