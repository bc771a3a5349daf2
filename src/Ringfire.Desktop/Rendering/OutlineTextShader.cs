/*
 * Compiles one GLSL program for glyph quads and brackets its use. The caller checks IsValid, calls
 * Begin to bind the program, screen size and atlas, issues its own draw call, then calls End.
 * Colours, cell and reach travel with each vertex, so one draw can mix letters and outlines.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Glyph quads of text or of its outline. An outline quad samples eight copies of the glyph
/// shifted around a circle and blends them as drawing the eight copies one over the other
/// would, so an outline costs one quad instead of eight; a letter quad samples the glyph once.
/// </summary>
internal sealed unsafe class OutlineTextShader : IDisposable
{
    /// <summary>
    /// Maps pixels with y down to clip space: on an 800 wide screen x = 200 gives -0.5, and y = 0
    /// gives 1, the top edge. The flat outputs are not interpolated, so a quad's corners must carry
    /// equal values.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 8) in vec4 vertexCell;
        layout(location = 9) in vec2 vertexReach;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in vec4 vertexOutline;
        uniform vec2 screenSize;
        out vec2 fragUv;
        flat out vec4 fragCell;
        flat out vec2 fragReach;
        flat out vec4 fragFill;
        flat out vec4 fragOutline;
        void main()
        {
            fragUv = vertexTexCoord;
            fragCell = vertexCell;
            fragReach = vertexReach;
            fragFill = vertexColor;
            fragOutline = vertexOutline;
            gl_Position = vec4(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Each covering copy multiplies what still shows through: two full copies at alpha 0.5 leave
    /// 0.25, so the outline's alpha is 0.75. The cell mask keeps neighbouring atlas glyphs out when
    /// a grown quad samples past its cell. Discarding zero alpha also prevents the division by zero
    /// below it.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        flat in vec4 fragCell;
        flat in vec2 fragReach;
        flat in vec4 fragFill;
        flat in vec4 fragOutline;
        uniform sampler2D atlas;
        out vec4 finalColor;
        // The eight directions the outline's copies are shifted in, a turn of 45 degrees apart.
        const vec2 around[8] = vec2[8](vec2(1.0, 0.0), vec2(0.70710678, 0.70710678), vec2(0.0, 1.0), vec2(-0.70710678, 0.70710678),
                                       vec2(-1.0, 0.0), vec2(-0.70710678, -0.70710678), vec2(0.0, -1.0), vec2(0.70710678, -0.70710678));
        // Coverage of the glyph's cell at uv; nothing outside it, as a quad of the cell would draw.
        float Cover(vec2 uv)
        {
            vec2 inside = step(fragCell.xy, uv) * step(uv, fragCell.zw);
            return texture(atlas, uv).a * inside.x * inside.y;
        }
        void main()
        {
            float fill = fragFill.a * Cover(fragUv);
            float clear = 1.0;
            if (fragOutline.a > 0.0)
            {
                for (int i = 0; i < 8; i++) clear *= 1.0 - fragOutline.a * Cover(fragUv - around[i] * fragReach);
            }
            float outline = 1.0 - clear;
            float alpha = fill + outline * (1.0 - fill);
            if (alpha <= 0.0) discard;
            vec3 rgb = (fragFill.rgb * fill + fragOutline.rgb * outline * (1.0 - fill)) / alpha;
            finalColor = vec4(rgb, alpha);
        }
        """;

    private readonly Shader shader;
    private readonly int screenSizeLoc, atlasLoc;

    public OutlineTextShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        screenSizeLoc = Raylib.GetShaderLocation(shader, "screenSize");
        atlasLoc = Raylib.GetShaderLocation(shader, "atlas");
    }

    /// <summary>
    /// When compiling fails, raylib can hand back its default shader, so a non-zero id alone proves
    /// nothing.
    /// </summary>
    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public void Begin(uint atlasTexture, int width, int height)
    {
        // Uniforms are written to the program in use, so it is enabled first.
        Rlgl.EnableShader(shader.Id);
        var size = new Vector2(width, height);
        Rlgl.SetUniform(screenSizeLoc, &size, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(atlasTexture);
        int slot = 0;
        // The sampler takes the slot's number, not the texture's id.
        Rlgl.SetUniform(atlasLoc, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// The atlas texture stays with the caller; only the program is released.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(shader);
}
