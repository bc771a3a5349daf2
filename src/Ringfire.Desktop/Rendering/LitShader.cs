/*
 * Lights flat-faced shapes from position, colour and an unlit flag alone, with no normals in the
 * vertex data. The constructor compiles the program and looks up its uniforms; Begin then makes it
 * current and fills in all of them, after which the caller draws its meshes. The program stays
 * current afterwards, so the caller has to switch it off. Check IsValid before use, because a
 * failed compile can leave the library's default shader in its place.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// The one shader for every primitive. Corners come in world space with their shape's colour and
/// an unlit flag. Flat facets (the face normal from screen-space derivatives), a directional
/// light, a sky/ground hemisphere ambient and a soft rim.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The flat outputs are not interpolated: a triangle takes colour and flag from one of its
    /// corners, so its corners should agree on both.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in vec4 vertexParams;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        flat out vec4 fragColor;
        flat out float fragUnlit;
        void main()
        {
            fragPosition = vertexPosition;
            fragColor = vertexColor;
            fragUnlit = vertexParams.x;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The derivatives of the position lie in the triangle's plane, so their cross product is its
    /// normal. lightDirection is the way the light travels, at unit length, hence the minus sign.
    /// Ambient is all sky at n.y = 1, an even mix at 0 and all ground at -1. Cubing keeps the rim
    /// near the silhouette: an edge of 0.5 gives 0.125 of rimStrength. A flag of 1 returns the
    /// plain colour.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        flat in vec4 fragColor;
        flat in float fragUnlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float rimStrength;
        out vec4 finalColor;
        void main()
        {
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            // A face that can be seen faces the eye; this also lights both sides of a plane.
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * rimStrength;
            vec3 lit = fragColor.rgb * (ambient + lightColor * diffuse) + vec3(rim) * (0.5 + 0.5 * fragColor.rgb);
            finalColor = vec4(mix(lit, fragColor.rgb, fragUnlit), fragColor.a);
        }
        """;

    private readonly int viewProjectionLoc, lightDirectionLoc, lightColorLoc, skyAmbientLoc, groundAmbientLoc, viewPositionLoc, rimLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // The names must match the uniforms in the fragment and vertex sources; a name that is not
        // found gives -1, and GL silently ignores values set there.
        viewProjectionLoc = Raylib.GetShaderLocation(Shader, "viewProjection");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        skyAmbientLoc = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbientLoc = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        rimLoc = Raylib.GetShaderLocation(Shader, "rimStrength");
    }

    public Shader Shader;

    /// <summary>True when the driver compiled it.</summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Makes the shader current and sets the frame's camera and light.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 viewPosition, float rim)
    {
        // Uniform values go to the current program, so it is enabled before any is set.
        Rlgl.EnableShader(Shader.Id);
        // Transposed because System.Numerics uses row vectors and the shader a column vector.
        Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        Set(lightDirectionLoc, lightDirection);
        Set(lightColorLoc, lightColor);
        Set(skyAmbientLoc, sky);
        Set(groundAmbientLoc, ground);
        Set(viewPositionLoc, viewPosition);
        Rlgl.SetUniform(rimLoc, &rim, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>
    /// The parameter is a copy on the stack, so its address can be taken without pinning; its three
    /// floats match a vec3.
    /// </summary>
    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
