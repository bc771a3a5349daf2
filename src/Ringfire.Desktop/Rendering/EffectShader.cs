/*
 * Runs the GL program that multiplies a texture by each quad's vertex colour. A pass is Begin,
 * then one Draw per mesh, then End. Draw is static and sets no program or uniform itself, so it
 * relies on the program, matrix and texture slot that Begin left current. Depth writes and face
 * culling are not touched here; EffectRenderer switches them around the pass.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>Textured, tinted quads in world space (soft particles, trails, beams), blended over the scene.</summary>
internal sealed unsafe class EffectShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D picture;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(picture, fragUv) * fragColor;
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjectionLoc, pictureLoc;

    public EffectShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
        pictureLoc = Raylib.GetShaderLocation(shader, "picture");
    }

    public void Begin(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(shader.Id);
        // System.Numerics matrices multiply row vectors, while the vertex shader multiplies a
        // column vector; without the transpose the translation would end up in the wrong terms.
        Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        int slot = 0;
        // A sampler uniform takes a texture slot number, not a texture id, so it must name the
        // slot activated next.
        Rlgl.SetUniform(pictureLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Draws a mesh with a texture (0: plain white).</summary>
    public static void Draw(VertexStream<EffectVertex> mesh, uint texture)
    {
        if (mesh.IndexCount == 0) return;
        // White times the vertex colour is that colour, which is how untextured trails share this
        // shader.
        Rlgl.EnableTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        mesh.Draw();
    }

    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
