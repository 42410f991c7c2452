using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Draws the 3D world. Every visible mesh renderer is sorted into a batch by shape, colour and
/// emission; then the batches are written out, in drawing order, as world-space vertices
/// (<see cref="FrameGeometry"/>): the picture's stream, opaque vertices first and translucent ones
/// after, each one draw; and with shadows on the sun's stream of the opaque casters, one draw into the
/// <see cref="ShadowMap"/> (flat planes are left out: the ground and the grids take shadows but cast
/// none). Each stream keeps only the triangles that face its viewer and hold the centre of one of its
/// pixels (<see cref="PixelGrid"/>), and the picture places no instance that lies wholly outside the
/// camera's view (<see cref="ViewVolume"/>); the sun's stream carries positions alone, each point of a
/// shape once. Before them the sky is painted.
///
/// The work is split in two: <see cref="Prepare"/> walks the scene and places the vertices on the CPU,
/// taking from the frame all that the draw needs; <see cref="Draw"/> hands them to the driver. The host
/// prepares a frame's picture while the driver still shades the one before it.
///
/// The shadow map is drawn after the picture, for the next frame: a software driver starts shading
/// the picture's pixels on its own threads as soon as drawing moves to the map, so the two overlap,
/// where drawing the map first made the picture wait for it. The map is redrawn every other frame,
/// which saves the sun's pass its vertices and pixels on the frames between; those keep the map and
/// the sun's matrix it was drawn with, so shadows stay where their casters stood, one or two frames
/// behind them, and never slide over the ground. A frame with no map yet (the first, or the one after
/// shadows are switched on) shows none.
///
/// Drawing order does the rest of the work a software driver would spend on pixels: opaque batches go
/// small things first and the ground last, so the ground's pixels hidden under the creatures fail the
/// depth test before they are shaded, and without blending, which would read back every pixel they
/// cover; translucent ones follow, farthest first, without writing depth.
///
/// The engine's world is left-handed; the matrices of <see cref="ViewProjection"/> take it to the screen
/// unmirrored, which turns raylib's counter-clockwise front faces clockwise, so the pass culls the
/// other side.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int MapRedrawInterval = 2;
    private static readonly Color NoCameraBackground = new(0.08f, 0.08f, 0.1f);

    private readonly Dictionary<int, LitShader> _shaders = [];
    private readonly FrameGeometry _geometry = new();
    private readonly FrameGeometry _sunView = new();
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly Stack<Batch> _spareBatches = [];
    private readonly List<Batch> _casters = [];
    private readonly List<Batch> _flat = [];
    private readonly List<Batch> _translucent = [];
    private readonly List<Batch> _ordered = [];
    private ShadowMap? _shadowMap;
    private Matrix4x4 _shadowMatrix = Matrix4x4.Identity;
    private bool _shadowsDrawn;
    private int _mapAge;
    private DirectionalLight? _light;
    private Vector3 _cameraPosition;
    private View? _view;
    private Task<int> _placing = Task.FromResult(0);

    /// <summary>Draws of the last frame's picture: one for the opaque vertices, one for the translucent.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws of the last frame's shadow pass (none with shadows off).</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Vertices the last frame's picture sent through the vertex stage, each once however many triangles share it.</summary>
    public long Vertices { get; private set; }

    /// <summary>Vertices of the last frame's shadow pass.</summary>
    public long ShadowVertices { get; private set; }

    /// <summary>
    /// Walks the scene and keeps what the picture's draw takes from the frame (camera, sun, air,
    /// screen), so that <see cref="Draw"/> can run after the game has moved on to its next frame; then
    /// places the picture's vertices on the thread pool, which the host leaves to run while it presents
    /// the picture before (<see cref="Draw"/> waits for them). Placing reads only what the walk copied.
    /// </summary>
    public void Prepare(Runtime runtime)
    {
        var camera = Camera.MainOf(runtime);
        if (camera is null)
        {
            _view = null;
            return;
        }

        var screen = runtime.ScreenSize;
        _cameraPosition = camera.Transform.Position;
        Gather(runtime);
        int taps = ShadowTaps(runtime.Display.Shadows);
        _shadowsDrawn &= taps > 0;
        bool redrawMap = taps > 0 && (!_shadowsDrawn || ++_mapAge >= MapRedrawInterval);
        var casting = redrawMap ? SunCasting(runtime.Display.ShadowDistance, camera) : (ShadowCasting?)null;
        var viewProjection = ViewProjection.ViewProjectionOf(camera, screen.X / MathF.Max(1f, screen.Y));
        _view = new View(
            viewProjection,
            Atmosphere.Of(camera.Background, camera.Fog),
            Atmosphere.HorizonLine(camera, screen),
            screen,
            _cameraPosition,
            Sunlight.Of(_light),
            _shadowsDrawn ? taps : 0,
            casting?.LightViewProjection);
        if (casting is not null)
        {
            _shadowsDrawn = true;
            _mapAge = 0;
        }

        // The pixels are the window's framebuffer's, which a display that scales windows makes larger than the window.
        var pixels = new PixelGrid(viewProjection, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        _placing = Task.Run(() => WriteGeometry(new ViewVolume(viewProjection), pixels, casting));
    }

    /// <summary>Draws the picture <see cref="Prepare"/> made ready: the sky, the picture's two draws and, on the frames that redraw it, the shadow map for the next.</summary>
    public void Draw()
    {
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        Vertices = 0;
        ShadowVertices = 0;
        if (_view is not { } view)
        {
            Raylib.ClearBackground(NoCameraBackground.ToRaylib());
            return;
        }

        int opaqueEnd = _placing.GetAwaiter().GetResult();
        Raylib.ClearBackground(view.Air.Horizon.ToRaylib());
        view.Air.DrawSky(view.HorizonLine, view.Screen);
        _geometry.Upload();
        if (view.NewShadowMatrix is not null)
        {
            _sunView.Upload();
        }

        DrawPicture(view, opaqueEnd);
        if (view.NewShadowMatrix is { } lightViewProjection)
        {
            DrawShadowCasters(lightViewProjection);
            _shadowMatrix = lightViewProjection;
        }
    }

    /// <summary>The square of the field the sun's shadow map covers this frame: where the camera looks, as far across as the shadow distance.</summary>
    private ShadowCasting SunCasting(float shadowDistance, Camera camera)
    {
        float reach = MathF.Max(10f, shadowDistance);
        float halfExtent = reach * 0.6f;
        var focus = ShadowMap.FocusOf(_cameraPosition, camera.Transform.Forward, reach * 0.5f);
        var sunForward = _light!.Transform.Forward;
        return new ShadowCasting(FrameGeometry.Viewer.Along(sunForward), ShadowMap.LightViewProjection(sunForward, focus, halfExtent), halfExtent, ShadowMap.Size);
    }

    public void Dispose()
    {
        // The host may stop with a picture still being placed: it must be done with the buffers first.
        ((IAsyncResult)_placing).AsyncWaitHandle.WaitOne();
        foreach (var shader in _shaders.Values)
        {
            shader.Dispose();
        }

        _shadowMap?.Dispose();
        _geometry.Dispose();
        _sunView.Dispose();
    }

    /// <summary>Samples of the shadow map per pixel for the setting: none, one for hard edges, a 3 by 3 block for soft ones.</summary>
    private int ShadowTaps(ShadowQuality quality) => _light is null ? 0 : quality switch
    {
        ShadowQuality.HardOnly => 1,
        ShadowQuality.All => 9,
        _ => 0,
    };

    /// <summary>The picture's two draws, opaque then translucent, lit by the sun and shadowed by the map drawn at the end of the last frame.</summary>
    private void DrawPicture(View view, int opaqueEnd)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        var shader = ShaderFor(view.Taps);
        shader.SetViewProjection(ViewProjection.ForRaylib(view.ViewProjection));
        shader.SetLight(view.Light.ToLight, view.Light.Color, view.Light.Ambient);
        shader.SetAtmosphere(view.Air.SkyAmbient, view.Air.GroundAmbient, view.CameraPosition, view.Air.Fog, Atmosphere.FogRange);
        shader.SetShadows(ViewProjection.ForRaylib(_shadowMatrix), _shadowMap?.DepthTexture ?? 0, ShadowMap.Size);
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.DisableColorBlend();
        DrawRange(0, opaqueEnd);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawRange(opaqueEnd, _geometry.IndexCount - opaqueEnd);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Vertices = _geometry.Count;
    }

    private void DrawShadowCasters(Matrix4x4 lightViewProjection)
    {
        _shadowMap ??= new ShadowMap();
        Rlgl.SetCullFace(CullFront);
        _shadowMap.Draw(_sunView, 0, _sunView.IndexCount, lightViewProjection);
        Rlgl.SetCullFace(CullBack);
        ShadowDrawCalls = _sunView.IndexCount > 0 ? 1 : 0;
        ShadowVertices = _sunView.Count;
    }

    private void DrawRange(int first, int count)
    {
        if (count > 0)
        {
            _geometry.Draw(first, count);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Writes the batches out as the frame's vertices in drawing order: opaque casters, opaque flat
    /// planes, then translucent batches, keeping the triangles that face the camera; with shadows on,
    /// the triangles of the casters that show in the shadow map and face the sun go into the sun's own
    /// stream. Returns where the opaque triangles' indices end.
    /// </summary>
    private int WriteGeometry(ViewVolume view, PixelGrid pixels, ShadowCasting? casting)
    {
        _casters.Clear();
        _flat.Clear();
        _translucent.Clear();
        foreach (var batch in _batches.Values)
        {
            var list = batch.Key.Color.A < 1f ? _translucent : batch.Key.Shape == MeshShape.Plane ? _flat : _casters;
            list.Add(batch);
            batch.CastsShadow = list == _casters && batch.Key.CastsShadow;
        }

        _casters.Sort((a, b) => a.Largest.CompareTo(b.Largest));
        _flat.Sort((a, b) => a.Largest.CompareTo(b.Largest));
        foreach (var batch in _translucent)
        {
            batch.SortFarthestFirst();
        }

        _translucent.Sort((a, b) => b.Farthest.CompareTo(a.Farthest));
        var eye = FrameGeometry.Viewer.At(_cameraPosition);
        _ordered.Clear();
        _ordered.AddRange(_casters);
        _ordered.AddRange(_flat);
        _ordered.AddRange(_translucent);
        Parallel.ForEach(_ordered, batch => batch.Write(eye, view, pixels, batch.CastsShadow ? casting : null));
        _geometry.Clear();
        _sunView.Clear();
        int opaqueEnd = 0;
        foreach (var batch in _ordered)
        {
            _geometry.Append(batch.Picture);
            _sunView.Append(batch.SunView);
            opaqueEnd = batch.Key.Color.A < 1f ? opaqueEnd : _geometry.IndexCount;
        }

        return opaqueEnd;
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
        var toWorld = LocalMatrix(transform) * parentToWorld;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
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

    /// <summary>
    /// Scale, then rotation, then translation, as one matrix: the rotation's rows scaled and the
    /// translation set in place, which is what multiplying the three gives, bit for bit, for a third of the work.
    /// </summary>
    private static Matrix4x4 LocalMatrix(Transform transform)
    {
        var scale = transform.LocalScale;
        var local = Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
        local.M11 *= scale.X;
        local.M12 *= scale.X;
        local.M13 *= scale.X;
        local.M21 *= scale.Y;
        local.M22 *= scale.Y;
        local.M23 *= scale.Y;
        local.M31 *= scale.Z;
        local.M32 *= scale.Z;
        local.M33 *= scale.Z;
        local.Translation = transform.LocalPosition;
        return local;
    }

    private void Add(MeshRenderer renderer, Matrix4x4 toWorld)
    {
        var color = renderer.Material.Color;
        if (!renderer.Visible || color.A <= 0f)
        {
            return;
        }

        var key = new BatchKey(renderer.Shape, color, renderer.Material.Emission, renderer.CastsShadow);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new Batch();
            batch.Key = key;
            _batches.Add(key, batch);
        }

        batch.Add(toWorld, Vector3.Distance(toWorld.Translation, _cameraPosition), Footprint(toWorld));
    }

    /// <summary>How much ground an instance covers: its squared width times its squared depth, the order of size that matters.</summary>
    private static float Footprint(Matrix4x4 toWorld)
    {
        float width = toWorld.M11 * toWorld.M11 + toWorld.M12 * toWorld.M12 + toWorld.M13 * toWorld.M13;
        float depth = toWorld.M31 * toWorld.M31 + toWorld.M32 * toWorld.M32 + toWorld.M33 * toWorld.M33;
        return width * depth;
    }

    /// <summary>The shader for a number of shadow samples, compiled the first time it is wanted.</summary>
    private LitShader ShaderFor(int taps)
    {
        if (!_shaders.TryGetValue(taps, out var shader))
        {
            shader = new LitShader(taps);
            _shaders.Add(taps, shader);
        }

        return shader;
    }

    private readonly record struct BatchKey(MeshShape Shape, Color Color, Color Emission, bool CastsShadow);

    /// <summary>What the picture's draw takes from the frame it was prepared in; <paramref name="NewShadowMatrix"/> is set on the frames that redraw the shadow map.</summary>
    private readonly record struct View(
        Matrix4x4 ViewProjection,
        Atmosphere Air,
        float HorizonLine,
        Vector2 Screen,
        Vector3 CameraPosition,
        Sunlight Light,
        int Taps,
        Matrix4x4? NewShadowMatrix);

    /// <summary>The sun as the shader takes it: the way towards it, its colour times its strength, and its share of ambient light.</summary>
    private readonly record struct Sunlight(Vector3 ToLight, Vector3 Color, float Ambient)
    {
        /// <summary>A scene without a sun is lit evenly: white light from above, all of it ambient.</summary>
        public static Sunlight Of(DirectionalLight? light) => light is null
            ? new Sunlight(Vector3.UnitY, Vector3.One, 1f)
            : new Sunlight(
                -Vector3.Normalize(light.Transform.Forward),
                new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity,
                Math.Clamp(light.Ambient, 0f, 1f));
    }

    /// <summary>The instances of one batch: their world matrices (row-vector form) and their distances from the camera.</summary>
    private sealed class Batch
    {
        private const int ShareCapacity = 256;

        private readonly List<float> _distances = [];
        private FrameGeometry.Vertex[] _placed = [];
        private readonly List<int> _order = [];
        private List<Matrix4x4> _sorted = [];

        public List<Matrix4x4> Transforms { get; private set; } = [];

        /// <summary>This batch's share of the picture's stream, written by <see cref="Write"/>.</summary>
        public FrameGeometry Picture { get; } = new(ShareCapacity);

        /// <summary>This batch's share of the sun's stream.</summary>
        public FrameGeometry SunView { get; } = new(ShareCapacity);

        public BatchKey Key { get; set; }

        /// <summary>Whether the batch's instances go into the shadow map: opaque, not flat, and not kept out by their renderers.</summary>
        public bool CastsShadow { get; set; }

        public float Farthest { get; private set; }

        /// <summary>The footprint of the batch's largest instance.</summary>
        public float Largest { get; private set; }

        public void Add(Matrix4x4 transform, float distance, float footprint)
        {
            Transforms.Add(transform);
            _distances.Add(distance);
            Farthest = MathF.Max(Farthest, distance);
            Largest = MathF.Max(Largest, footprint);
        }

        public void Clear()
        {
            Transforms.Clear();
            _distances.Clear();
            Farthest = 0f;
            Largest = 0f;
        }

        /// <summary>
        /// Places every instance that may show in <paramref name="view"/> and keeps the triangles the camera sees, and with
        /// <paramref name="casting"/> those of the casting instances that face the sun. Batches write
        /// side by side on the thread pool, each into its own share, which the renderer then joins in
        /// drawing order: placing the frame's vertices is most of the renderer's own work.
        /// </summary>
        public void Write(FrameGeometry.Viewer eye, ViewVolume view, PixelGrid pixels, ShadowCasting? casting)
        {
            var shape = ShapeMeshes.Of(Key.Shape);
            if (_placed.Length < shape.Corners.Length)
            {
                _placed = new FrameGeometry.Vertex[shape.Corners.Length];
            }

            var placed = _placed.AsSpan(0, shape.Corners.Length);
            var points = _placed.AsSpan(0, shape.Points.Length);
            uint color = FrameGeometry.Pack(Key.Color);
            uint emission = FrameGeometry.Pack(Key.Emission with { A = 1f });
            Picture.Clear();
            SunView.Clear();
            foreach (var toWorld in CollectionsMarshal.AsSpan(Transforms))
            {
                if (view.MayShow(toWorld))
                {
                    FrameGeometry.Place(shape.Corners, toWorld, color, emission, placed);
                    Picture.AddFacing(placed, shape.Triangles, eye, pixels);
                }

                if (casting is { } sun && sun.Casts(toWorld))
                {
                    FrameGeometry.PlacePoints(shape.Points, toWorld, points);
                    SunView.AddFacing(points, shape.PointTriangles, sun.Sun, sun.Texels);
                }
            }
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
