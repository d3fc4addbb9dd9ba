/*
 * Compiles one shader for lit surfaces and keeps it in a single material that is reused from draw
 * to draw. SetLight writes the light uniforms, which stay in the program until written again,
 * while Apply sets colour, texture, highlight and unlit flag for the next draw. Apply remembers
 * the last highlight and unlit values, so nothing else may write those two uniforms.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Directional light with ambient and an emissive highlight: soft, slightly wrapped diffuse so the
/// low-poly shapes read clearly without harsh black sides.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// raylib binds the attributes and the mvp and matNormal matrices by these names, so a renamed
    /// one is left unset.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Diffuse is 1 facing the light, 0.2 edge-on, and reaches 0 only at ndl = -0.25. The highlight
    /// comes after the unlit mix, so unlit surfaces show it too; at emissive.a = 1 the result is
    /// 0.45 of the lit colour plus 0.75 of the emissive one.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 emissive;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float ndl = dot(normalize(fragNormal), -lightDir);
            float diffuse = clamp(ndl * 0.8 + 0.2, 0.0, 1.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            lit = mix(lit, base.rgb, unlit);
            lit = mix(lit, emissive.rgb, emissive.a * 0.55) + emissive.rgb * (emissive.a * 0.2);
            finalColor = vec4(lit, base.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int emissiveLoc;
    private readonly int unlitLoc;
    /// <summary>
    /// Apply never yields a strength or flag of -1, so its first call uploads both uniforms.
    /// </summary>
    private Vector4 lastEmissive = new(-1);
    private float lastUnlit = -1;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirLoc = GetShaderLocation(Shader, "lightDir");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        ambientLoc = GetShaderLocation(Shader, "ambient");
        emissiveLoc = GetShaderLocation(Shader, "emissive");
        unlitLoc = GetShaderLocation(Shader, "unlit");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material;

    /// <summary>
    /// When compiling fails raylib can hand back its default shader, whose id is also above zero;
    /// that one has no lightDir, so the location of -1 gives it away.
    /// </summary>
    public bool IsValid => Shader.Id > 0 && lightDirLoc >= 0;

    public void SetLight(RenderSettings settings)
    {
        // The shader negates this vector, so it points the way the light travels; it must not be
        // zero, which would normalise to NaN.
        var dir = Convert.ToRaylib(Vector3.Normalize(settings.LightDirection));
        var lc = settings.LightColor;
        var am = settings.AmbientColor;
        SetShaderValue(Shader, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColorLoc, new Vector3(lc.R, lc.G, lc.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLoc, new Vector3(am.R, am.G, am.B), ShaderUniformDataType.Vec3);
    }

    /// <summary>Points the shared material at a surface's colour, texture and highlight before a draw.</summary>
    public void Apply(Rendering.Material? material, Texture2D texture)
    {
        var color = material?.Color ?? Engine.Core.Color.White;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.ToRaylib(color);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        // Without strength the whole vector is zero, whatever the emissive colour, so plain
        // materials compare equal and skip the upload.
        var e = material is { EmissiveStrength: > 0 } m
            ? new Vector4(m.EmissiveColor.R, m.EmissiveColor.G, m.EmissiveColor.B, Math.Clamp(m.EmissiveStrength, 0, 1))
            : Vector4.Zero;
        // Most draws share these values; setting a uniform switches programs, so skip repeats.
        if (e != lastEmissive)
        {
            SetShaderValue(Shader, emissiveLoc, e, ShaderUniformDataType.Vec4);
            lastEmissive = e;
        }
        var unlit = material is { Unlit: true } ? 1f : 0f;
        if (unlit != lastUnlit)
        {
            SetShaderValue(Shader, unlitLoc, unlit, ShaderUniformDataType.Float);
            lastUnlit = unlit;
        }
    }

    public void Dispose()
    {
        // The material's shader is ours; unload it once, and leave the default texture alone.
        UnloadShader(Shader);
        // UnloadMaterial would also unload the shader and the textures Apply put in the maps, so
        // only the map array is freed.
        MemFree(Material.Maps);
    }
}
