using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Draws the 3D world. Batching: every visible mesh renderer is sorted into a batch by shape, colour and
/// emission, and each batch is one instanced draw of its unit mesh, the instances' matrices uploaded
/// together and lit in <see cref="LitShader"/>. A frame of two thousand boxes in a handful of colours
/// costs a handful of draw calls. Opaque batches draw first; translucent ones after, farthest first,
/// without writing depth. Before them the sky is painted, and with shadows on the opaque batches are
/// drawn once more from the sun into the <see cref="ShadowMap"/> (flat planes are left out: the ground
/// and the grids take shadows but cast none).
///
/// The engine's world is left-handed; the matrices of <see cref="ViewProjection"/> take it to the screen
/// unmirrored, which turns raylib's counter-clockwise front faces clockwise, so the pass culls the
/// other side.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Color NoCameraBackground = new(0.08f, 0.08f, 0.1f);

    private readonly ShapeMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly Stack<Batch> _spareBatches = [];
    private readonly List<Batch> _translucent = [];
    private ShadowMap? _shadowMap;
    private DirectionalLight? _light;
    private Vector3 _cameraPosition;

    /// <summary>Instanced draws of the last frame's picture.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instanced draws of the last frame's shadow pass (none with shadows off).</summary>
    public int ShadowDrawCalls { get; private set; }

    public void Draw(Runtime runtime)
    {
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        var camera = Camera.MainOf(runtime);
        if (camera is null)
        {
            Raylib.ClearBackground(NoCameraBackground.ToRaylib());
            return;
        }

        var screen = runtime.ScreenSize;
        var air = Atmosphere.Of(camera.Background, camera.Fog);
        Raylib.ClearBackground(air.Horizon.ToRaylib());
        air.DrawSky(camera, screen);
        _cameraPosition = camera.Transform.Position;
        Gather(runtime);
        int taps = ShadowTaps(runtime.Display.Shadows);
        var lightViewProjection = Matrix4x4.Identity;
        if (taps > 0)
        {
            float reach = MathF.Max(10f, runtime.Display.ShadowDistance);
            var focus = ShadowMap.FocusOf(_cameraPosition, camera.Transform.Forward, reach * 0.5f);
            lightViewProjection = ShadowMap.LightViewProjection(_light!.Transform.Forward, focus, reach * 0.6f);
            DrawShadowCasters(lightViewProjection);
        }

        float aspect = screen.X / MathF.Max(1f, screen.Y);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(ViewProjection.ForRaylib(ViewProjection.ViewProjectionOf(camera, aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        SetLight();
        _shader.SetAtmosphere(air.SkyAmbient, air.GroundAmbient, _cameraPosition, air.Fog, Atmosphere.FogRange);
        _shader.SetShadows(taps, ViewProjection.ForRaylib(lightViewProjection), _shadowMap?.DepthTexture ?? 0, ShadowMap.Size);
        DrawBatches();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    public void Dispose()
    {
        _shader.Dispose();
        _shadowMap?.Dispose();
        _meshes.Dispose();
    }

    /// <summary>Samples of the shadow map per pixel for the setting: none, one for hard edges, a 3 by 3 block for soft ones.</summary>
    private int ShadowTaps(ShadowQuality quality) => _light is null ? 0 : quality switch
    {
        ShadowQuality.HardOnly => 1,
        ShadowQuality.All => 9,
        _ => 0,
    };

    private void DrawShadowCasters(Matrix4x4 lightViewProjection)
    {
        _shadowMap ??= new ShadowMap();
        _shadowMap.Begin(lightViewProjection);
        Rlgl.SetCullFace(CullFront);
        foreach (var batch in _batches.Values)
        {
            if (batch.Key.Color.A >= 1f && batch.Key.Shape != MeshShape.Plane)
            {
                DrawInstances(batch, _shadowMap.Material);
                ShadowDrawCalls++;
            }
        }

        Rlgl.SetCullFace(CullBack);
        _shadowMap.End();
    }

    private void Gather(Runtime runtime)
    {
        foreach (var batch in _batches.Values)
        {
            batch.Clear();
            _spareBatches.Push(batch);
        }

        _batches.Clear();
        _light = null;
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Visit(root, Matrix4x4.Identity);
            }
        }
    }

    /// <summary>Walks an active subtree, carrying the parent's world matrix down instead of recomputing it per object.</summary>
    private void Visit(SceneObject obj, Matrix4x4 parentToWorld)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var transform = obj.Transform;
        var toWorld = Matrix4x4.CreateScale(transform.LocalScale)
            * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
            * Matrix4x4.CreateTranslation(transform.LocalPosition)
            * parentToWorld;
        foreach (var component in obj.Components)
        {
            if (component.IsDestroyed || !component.Enabled)
            {
                continue;
            }

            if (component is MeshRenderer renderer)
            {
                Add(renderer, toWorld);
            }
            else if (component is DirectionalLight light)
            {
                _light ??= light;
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).Object, toWorld);
        }
    }

    private void Add(MeshRenderer renderer, Matrix4x4 toWorld)
    {
        var color = renderer.Material.Color;
        if (!renderer.Visible || color.A <= 0f)
        {
            return;
        }

        var key = new BatchKey(renderer.Shape, color, renderer.Material.Emission);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new Batch();
            batch.Key = key;
            _batches.Add(key, batch);
        }

        var placed = ShapeMeshes.Offset(renderer.Shape) * toWorld;
        batch.Add(ViewProjection.ForRaylib(placed), Vector3.Distance(placed.Translation, _cameraPosition));
    }

    private void SetLight()
    {
        if (_light is null)
        {
            _shader.SetLight(Vector3.UnitY, Vector3.One, 1f);
            return;
        }

        var color = _light.Color;
        var toLight = -Vector3.Normalize(_light.Transform.Forward);
        _shader.SetLight(toLight, new Vector3(color.R, color.G, color.B) * _light.Intensity, Math.Clamp(_light.Ambient, 0f, 1f));
    }

    private void DrawBatches()
    {
        _translucent.Clear();
        foreach (var batch in _batches.Values)
        {
            if (batch.Key.Color.A < 1f)
            {
                batch.SortFarthestFirst();
                _translucent.Add(batch);
            }
            else
            {
                DrawBatch(batch);
            }
        }

        _translucent.Sort((a, b) => b.Farthest.CompareTo(a.Farthest));
        Rlgl.DisableDepthMask();
        foreach (var batch in _translucent)
        {
            DrawBatch(batch);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(Batch batch)
    {
        _shader.SetSurface(batch.Key.Color, batch.Key.Emission);
        DrawInstances(batch, _shader.Material);
        DrawCalls++;
    }

    private void DrawInstances(Batch batch, RayMaterial material)
    {
        var transforms = CollectionsMarshal.AsSpan(batch.Transforms);
        fixed (Matrix4x4* first = transforms)
        {
            Raylib.DrawMeshInstanced(_meshes[batch.Key.Shape], material, first, transforms.Length);
        }
    }

    private readonly record struct BatchKey(MeshShape Shape, Color Color, Color Emission);

    /// <summary>The instances of one batch: raylib-ready matrices and their distances from the camera.</summary>
    private sealed class Batch
    {
        private readonly List<float> _distances = [];
        private readonly List<int> _order = [];
        private List<Matrix4x4> _sorted = [];

        public List<Matrix4x4> Transforms { get; private set; } = [];

        public BatchKey Key { get; set; }

        public float Farthest { get; private set; }

        public void Add(Matrix4x4 transform, float distance)
        {
            Transforms.Add(transform);
            _distances.Add(distance);
            Farthest = MathF.Max(Farthest, distance);
        }

        public void Clear()
        {
            Transforms.Clear();
            _distances.Clear();
            Farthest = 0f;
        }

        /// <summary>Orders the instances back to front, so that translucent ones blend over what lies behind them.</summary>
        public void SortFarthestFirst()
        {
            _order.Clear();
            for (int i = 0; i < Transforms.Count; i++)
            {
                _order.Add(i);
            }

            _order.Sort((a, b) => _distances[b].CompareTo(_distances[a]));
            _sorted.Clear();
            foreach (int i in _order)
            {
                _sorted.Add(Transforms[i]);
            }

            (Transforms, _sorted) = (_sorted, Transforms);
        }
    }
}
