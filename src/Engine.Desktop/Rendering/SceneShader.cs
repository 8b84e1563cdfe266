using System.Numerics;
using Raylib_cs;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// The scene shader on the GPU with its uniform locations looked up once, and the one material that carries it;
/// an instanced one takes each instance's model matrix from the instance attribute raylib fills.
/// </summary>
internal sealed unsafe class SceneShader
{
    private readonly Shader shader;
    private readonly int emissionLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;
    private readonly int modeLocation;
    private Raylib_cs.Material material;
    private int currentMode = -1;
    private Vector3 currentEmission = new(float.NaN);

    public SceneShader(bool instanced = false)
    {
        shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSource.InstancedVertex : ShaderSource.Vertex, ShaderSource.Fragment);
        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        modeLocation = Raylib.GetShaderLocation(shader, "mode");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>The material DrawMesh is given; its diffuse colour is the draw's colour.</summary>
    public Raylib_cs.Material Material => material;

    /// <summary>Per camera: the light in mirrored space and where the eye is, for the rim.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(shader, lightDirectionLocation, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLocation, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLocation, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets what one draw needs, skipping uniforms that already hold the value (most draws repeat them).</summary>
    public void SetSurface(int mode, Color color, Vector3 emission)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (mode != currentMode)
        {
            currentMode = mode;
            Raylib.SetShaderValue(shader, modeLocation, mode, ShaderUniformDataType.Int);
        }

        if (emission != currentEmission)
        {
            currentEmission = emission;
            Raylib.SetShaderValue(shader, emissionLocation, emission, ShaderUniformDataType.Vec3);
        }
    }

    public void Unload()
    {
        // The material's maps were allocated by raylib; the shader is ours and goes with it.
        Raylib.UnloadMaterial(material);
    }
}
