using System.Numerics;
using Raylib_cs;
using EngineColor = Platform.Color;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;
using RayShader = Raylib_cs.Shader;

namespace Platform.Desktop;

/// <summary>
/// The world's two shaders, compiled once when the window has opened: the surface shader (texture times colour times
/// vertex colour, diffuse-lit per vertex by the list's light over the ambient colour when the material is lit) and the
/// scratch cover (its picture times the cover colour, lit the same way, whose opacity is the mask's red channel, so
/// alpha blending keeps the print where the mask is black). Each has a material of its own whose diffuse map and colour are set per draw.
/// Window thread only; drawing allocates nothing.
/// </summary>
internal sealed class WorldShaders : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int lit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragShade;
        vec3 shade(vec3 normal)
        {
            if (lit == 0) return vec3(1.0);
            if (dot(lightDirection, lightDirection) == 0.0 || dot(normal, normal) == 0.0) return ambientColor;
            float facing = max(0.0, dot(normalize(normal), -normalize(lightDirection)));
            return ambientColor + (lightColor * facing);
        }
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShade = shade(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SurfaceCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragShade;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(color.rgb * fragShade, color.a);
        }
        """;

    private const string CoverCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragShade;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float covered = texture(texture0, fragTexCoord).r;
            vec3 look = texture(texture1, fragTexCoord).rgb;
            finalColor = vec4(look * colDiffuse.rgb * fragColor.rgb * fragShade, covered);
        }
        """;

    private readonly Pass surface;
    private readonly Pass cover;

    /// <summary>Compiles both shaders; the window must be open.</summary>
    public WorldShaders()
    {
        surface = new Pass(SurfaceCode);
        cover = new Pass(CoverCode);
    }

    /// <summary>Whether both shaders compiled (otherwise the caller draws another way).</summary>
    public bool IsReady => surface.IsReady && cover.IsReady;

    /// <summary>Sets the light of this frame on both shaders.</summary>
    public void SetLight(Vector3 direction, EngineColor light, EngineColor ambient)
    {
        surface.SetLight(direction, light, ambient);
        cover.SetLight(direction, light, ambient);
    }

    /// <summary>Draws an uploaded sub-mesh with the surface shader.</summary>
    public void DrawSurface(in RayMesh mesh, in Matrix4x4 world, uint texture, EngineColor tint, bool lit) =>
        surface.Draw(mesh, world, texture, tint, lit, Rlgl.GetTextureIdDefault());

    /// <summary>
    /// Draws an uploaded sub-mesh as a scratch cover whose mask is <paramref name="mask"/> and whose look is
    /// <paramref name="picture"/> (the default white texture for a plain colour) times <paramref name="coverColor"/>.
    /// </summary>
    public void DrawCover(in RayMesh mesh, in Matrix4x4 world, uint mask, uint picture, EngineColor coverColor, bool lit) =>
        cover.Draw(mesh, world, mask, coverColor.WithAlpha(1f), lit, picture);

    /// <summary>Releases both shaders.</summary>
    public void Dispose()
    {
        surface.Dispose();
        cover.Dispose();
    }

    /// <summary>One shader with its material and uniform locations.</summary>
    private sealed class Pass : IDisposable
    {
        private readonly RayShader shader;
        private RayMaterial material;
        private readonly int lightDirection;
        private readonly int lightColor;
        private readonly int ambientColor;
        private readonly int lit;
        private int litValue = -1;

        public Pass(string fragmentCode)
        {
            shader = Raylib.LoadShaderFromMemory(VertexCode, fragmentCode);
            IsReady = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
            lit = Raylib.GetShaderLocation(shader, "lit");
        }

        public bool IsReady { get; }

        public void SetLight(Vector3 direction, EngineColor light, EngineColor ambient)
        {
            Raylib.SetShaderValue(shader, lightDirection, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, lightColor, new Vector3(light.r, light.g, light.b), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientColor, new Vector3(ambient.r, ambient.g, ambient.b), ShaderUniformDataType.Vec3);
        }

        public unsafe void Draw(in RayMesh mesh, in Matrix4x4 world, uint texture, EngineColor tint, bool isLit, uint second)
        {
            int wanted = isLit ? 1 : 0;
            if (wanted != litValue)
            {
                Raylib.SetShaderValue(shader, lit, wanted, ShaderUniformDataType.Int);
                litValue = wanted;
            }

            MaterialMap* diffuse = &material.Maps[(int)MaterialMapIndex.Albedo];
            diffuse->Texture = new Raylib_cs.Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            diffuse->Color = ColorBytes.ToRay(tint);
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = new Raylib_cs.Texture2D { Id = second, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

            // The library takes column-vector matrices; the engine's are row-vector ones.
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        }

        public unsafe void Dispose()
        {
            // The material's maps go; its shader is released here, not with it.
            material.Shader = default;
            Raylib.MemFree(material.Maps);
            Raylib.UnloadShader(shader);
        }
    }
}
