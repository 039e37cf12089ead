/*
 * Compiles the 3D shader and feeds its uniforms. The constructor needs an open window, since it
 * compiles on the GPU and looks up the uniform locations there. SetScene then supplies the
 * per-camera values and SetMaterial the per-object ones; a uniform keeps its value until it is set
 * again, so both must run before the draws that depend on them. Values go through Gl, which puts
 * them in a recording too.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RailRush.Backend.Raylib;

/// <summary>
/// The one shader of the 3D pass: material colour × vertex colour × texture, lambert plus ambient
/// from one directional light, emission, an unlit switch, alpha, and linear fog by view distance.
/// Matrices and the diffuse colour and texture come from raylib's own uniform names.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are the ones raylib binds by default, so renaming one here
    /// disconnects it. The normal is transformed with w = 0, which leaves out translation, and the
    /// world position is passed on for the fog distance.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorldPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir points from the light towards the scene and must have unit length: (0,-1,0) on an
    /// upward normal gives a lambert of 1. Emission is added after lighting, so unlit surfaces get
    /// it too, but before fog, so distance hides it. With fog from 20 to 100, a point at 40 keeps
    /// (100 - 40) / 80 = 0.75 of its own colour. The 0.0001 floor avoids dividing by zero when
    /// start and end are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragWorldPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = albedo.rgb;
            if (unlit == 0)
            {
                float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
                rgb *= ambient + lightColor * lambert;
            }
            rgb += emission;
            if (fogParams.z > 0.5)
            {
                float d = distance(fragWorldPos, viewPos);
                float f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
                rgb = mix(fogColor, rgb, f);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    private readonly int _emission, _unlit, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogParams;

    public LitShader()
    {
        // Must come first, because Location reads the Shader property.
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _emission = Location("emission");
        _unlit = Location("unlit");
        _lightDir = Location("lightDir");
        _lightColor = Location("lightColor");
        _ambient = Location("ambient");
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogParams = Location("fogParams");
    }

    public Shader Shader { get; }

    /// <summary>Per camera: light, ambient, eye position and fog.</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, bool fog, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        // Packed as the fragment shader unpacks it: x is the start, y the end, and z the switch,
        // tested against 0.5.
        Set(_fogParams, new Vector3(fogStart, fogEnd, fog ? 1f : 0f));
    }

    /// <summary>Per object: what the material adds on top of the diffuse colour and texture.</summary>
    public void SetMaterial(Vector3 emission, bool unlit)
    {
        Set(_emission, emission);
        // Sent as an int because the uniform is declared int; the shader lights the surface only
        // when it is 0.
        Gl.SetShaderValue(Shader, _unlit, unlit ? 1 : 0);
    }

    private void Set(int location, Vector3 value) => Gl.SetShaderValue(Shader, location, value);

    private int Location(string name) => GetShaderLocation(Shader, name);

    /// <summary>
    /// Needs the window's OpenGL context, so it has to run before the window closes.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}
