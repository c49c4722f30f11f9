using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Mall.Engine.Rendering.Camera;
using EngineColor = Mall.Engine.UI.Color;
using Material = Mall.Engine.Rendering.Material;
using Transform = Mall.Engine.Core.Transform;

namespace Mall.Desktop.Rendering;

/// <summary>
/// Draws the scene's solids, blob shadows, particles and floating labels. Each frame it walks the object tree once,
/// reading the world matrices the transforms keep, leaves out whatever lies outside the camera's view, sorts the rest into batches
/// by (shape, level of detail, colour, style) and draws each batch with one instanced call; see-through colours go
/// after the opaque ones. Round parts far away use coarser meshes, since a crowd is mostly small limbs and heads.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Two nested layers give a shadow a soft edge.
    private static readonly EngineColor ShadowOuter = new(0.05f, 0.06f, 0.1f, 0.1f);
    private static readonly EngineColor ShadowInner = new(0.05f, 0.06f, 0.1f, 0.14f);
    private const float ShadowHeight = 0.012f;

    // The sun and the sky's share of the light, the same for every solid and the patterned floors.
    private const float Ambient = 0.5f;
    private static readonly Vector3 LightDirection = new(0.4f, -1f, -0.6f);

    // How strongly a solid that shows through shows over what hides it: enough to find it, faint enough to see the crowd.
    private const float ShowThroughAlpha = 0.42f;

    private readonly ShapeMeshes _meshes = new();
    private readonly LitShader _shader = new(LightDirection, Ambient);
    private readonly FloorShader _floors = new(LightDirection, Ambient);
    private readonly FloorMeshes _floorMeshes = new();

    // Sized for the full mall's crowd from the start, so the lists do not grow while the first minutes are drawn.
    private readonly Dictionary<BatchKey, DrawBatch> _batches = new(256, new BatchKeyComparer());
    private readonly List<KeyValuePair<BatchKey, DrawBatch>> _order = new(256);
    private readonly List<(Matrix4x4 World, Material Material)> _fills = new();
    private readonly List<(Vector3 Position, WorldLabel Label)> _labels = new();
    private readonly List<GameObject> _roots = new();
    private Scene? _rootsScene;
    private int _rootsVersion;
    private readonly List<(Matrix4x4 World, Shape Shape, EngineColor Color)> _showThrough = new();
    private readonly LabelDrawer _labelDrawer;
    private readonly (DrawBatch Outer, DrawBatch Inner) _boxShadows;
    private readonly (DrawBatch Outer, DrawBatch Inner) _roundShadows;
    private ViewFrustum _view;
    private Camera3D _lastCamera;
    private double _lastNear = 0.3;
    private double _lastFar = 500;
    private ScaledView? _lastScaled;
    private Color _lastBackground;
    private int _litState = -1;

    public SceneRenderer(FontAtlas font)
    {
        _labelDrawer = new LabelDrawer(font);

        // Every caster's shadow goes into one of these four: looked up once, not for each solid every frame.
        _boxShadows = (Batch(new BatchKey(Shape.Quad, 0, ShadowOuter, true)), Batch(new BatchKey(Shape.Quad, 0, ShadowInner, true)));
        _roundShadows = (Batch(new BatchKey(Shape.Disc, 0, ShadowOuter, true)), Batch(new BatchKey(Shape.Disc, 0, ShadowInner, true)));
    }

    /// <summary>Whether the soft shadows under solids are drawn (a graphics setting for slow machines).</summary>
    public bool shadows { get; set; } = true;

    /// <summary>The drawer of the floating world labels (the window's text layout places them).</summary>
    public LabelDrawer labels => _labelDrawer;

    /// <summary>Which texts the floating labels show.</summary>
    public Mall.Hosting.TextLanguage language
    {
        get => _labelDrawer.language;
        set => _labelDrawer.language = value;
    }

    /// <summary>Solids drawn last frame (for the frame-rate overlay).</summary>
    public int drawnSolids { get; private set; }

    /// <summary>Subtrees skipped last frame because their bounds were out of view.</summary>
    public int skippedSubtrees { get; private set; }

    /// <summary>Instanced draw calls made last frame.</summary>
    public int drawCalls { get; private set; }

    /// <summary>The raylib camera matching the scene's camera, shake included.</summary>
    public static Camera3D CameraOf(EngineCamera? cam)
    {
        if (cam == null)
        {
            return new Camera3D(new Vector3(0f, 30f, 30f), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
        }

        Transform t = cam.transform;
        Vector3 eye = t.position + cam.shakeOffset;
        return new Camera3D(
            MirrorSpace.Point(eye),
            MirrorSpace.Point(eye + t.forward),
            MirrorSpace.Point(t.up),
            cam.fieldOfView,
            CameraProjection.Perspective);
    }

    /// <summary>
    /// Draws the 3D scene and works out its labels' plates (the window's text layout places and draws them); call
    /// between BeginDrawing and EndDrawing. With <paramref name="scaled"/> the 3D part goes through that smaller picture.
    /// </summary>
    public void Draw(Scene scene, ScaledView? scaled = null, Color background = default)
    {
        EngineCamera? cam = scene.screen.camera;
        _view = ViewFrustum.Of(cam, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Collect(scene);
        Camera3D camera = CameraOf(cam);
        _lastCamera = camera;
        _lastNear = cam?.nearClipPlane ?? 0.3;
        _lastFar = cam?.farClipPlane ?? 500;
        _lastScaled = scaled;
        _lastBackground = background;
        Submit();
        _labelDrawer.Collect(_labels, cam, camera);
    }

    /// <summary>Draws the batches gathered by the last <see cref="Draw"/> again, as they are, without walking any scene.</summary>
    public void DrawLastBatches() => Submit();

    private void Submit()
    {
        _litState = -1;
        Rlgl.SetClipPlanes(_lastNear, _lastFar);
        _lastScaled?.Begin(_lastBackground);
        Raylib.BeginMode3D(_lastCamera);
        DrawBatches(opaque: true);
        DrawFills();
        DrawBatches(opaque: false);
        DrawShowThrough();
        Raylib.EndMode3D();
        _lastScaled?.End();
    }

    public void Dispose()
    {
        _shader.Dispose();
        _floors.Dispose();
        _floorMeshes.Dispose();
        _meshes.Dispose();
    }

    private void Collect(Scene scene)
    {
        foreach (KeyValuePair<BatchKey, DrawBatch> kv in _batches)
        {
            kv.Value.Clear();
        }

        _fills.Clear();
        _labels.Clear();
        _showThrough.Clear();
        drawnSolids = 0;
        skippedSubtrees = 0;
        _litState = -1;

        // The roots change only when objects are made or moved between parents: most frames keep last frame's list.
        if (scene != _rootsScene || scene.rootsVersion != _rootsVersion)
        {
            scene.CollectRoots(_roots);
            _rootsScene = scene;
            _rootsVersion = scene.rootsVersion;
        }

        for (int i = 0; i < _roots.Count; i++)
        {
            Visit(_roots[i]);
        }

        CollectParticles(scene);
    }

    private void Visit(GameObject go)
    {
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }

        // The transform keeps its world matrix until it or an ancestor changes, so the still mall costs a read.
        Transform t = go.transform;
        Matrix4x4 world = t.localToWorldMatrix;

        IReadOnlyList<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A figure out of sight is skipped whole, limbs, shadows and carried goods included.
            if (comps[i] is RenderBounds bounds && bounds.enabled)
            {
                (Vector3 center, float radius) ball = bounds.InWorld(world);
                if (!_view.Sees(ball.center, ball.radius))
                {
                    skippedSubtrees++;
                    return;
                }

                break;
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.enabled)
            {
                continue;
            }

            if (c is MeshRenderer r)
            {
                AddRenderer(r, world);
            }
            else if (c is WorldLabel label && label.text.Length > 0)
            {
                _labels.Add((world.Translation, label));
            }
        }

        IReadOnlyList<Transform> kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            Visit(kids[i].gameObject);
        }
    }

    private void AddRenderer(MeshRenderer r, in Matrix4x4 world)
    {
        Shape shape = r.shape;
        Vector3 center = world.Translation;

        // The longest axis bounds the solid; the x and z scales also tell how round a round solid looks.
        Vector3 scales = MathX.AxisScalesSquared(world);
        float sx = scales.X;
        float sz = scales.Z;
        float radius = BoundingRadius(shape) * MathF.Sqrt(MathF.Max(sx, MathF.Max(scales.Y, sz)));
        bool seen = _view.Sees(center, radius);

        Material? m = r.sharedMaterial;
        EngineColor color = m?.color ?? EngineColor.White;
        SurfaceStyle style = m?.style ?? SurfaceStyle.Solid;
        if (seen)
        {
            drawnSolids++;
            if (style == SurfaceStyle.FillFromEdge && m != null)
            {
                _fills.Add((world, m));
            }
            else if (color.a > 0.001f)
            {
                int level = 0;
                if (FloorShapes.IsFloor(shape))
                {
                    // A patterned floor's mesh is made for its size; its number takes the level's place in the batch.
                    level = _floorMeshes.VariantFor(shape, MathF.Sqrt(sx), MathF.Sqrt(sz));
                }
                else if (ShapeMeshes.IsRound(shape))
                {
                    // Round solids turn about their y axis; their x and z widths are what a player sees as roundness.
                    float across = 0.5f * MathF.Sqrt(MathF.Max(sx, sz));
                    level = ShapeMeshes.LevelFor(across * _view.PixelsPerUnit(center));
                }

                Batch(new BatchKey(shape, level, color, style == SurfaceStyle.Unlit)).Add(MirrorSpace.Model(world));
                if (r.showsThrough)
                {
                    _showThrough.Add((world, shape, color));
                }
            }
        }

        if (r.castsBlobShadow && shadows)
        {
            // Boxes (walls, counters) get a footprint a little larger than themselves; round things a soft disc.
            bool box = shape == Shape.Cube;
            Matrix4x4 outer = ShadowUnder(world, box, 1f);
            float reach = MathF.Sqrt(MathF.Max(outer.M11 * outer.M11 + outer.M13 * outer.M13, outer.M31 * outer.M31 + outer.M33 * outer.M33));
            if (_view.Sees(outer.Translation, reach))
            {
                (DrawBatch outerBatch, DrawBatch innerBatch) = box ? _boxShadows : _roundShadows;
                outerBatch.Add(MirrorSpace.Model(outer));
                innerBatch.Add(MirrorSpace.Model(ShadowUnder(world, box, 0.45f)));
            }
        }
    }

    /// <summary>The radius of the sphere around a unit shape's centre that holds all of it.</summary>
    private static float BoundingRadius(Shape shape) => shape switch
    {
        Shape.Sphere or Shape.Disc or Shape.Ring => 0.5f,
        Shape.Capsule => 1f,
        Shape.Cylinder or Shape.Cone or Shape.Quad => 0.7072f,
        _ => 0.8661f,
    };

    /// <summary>A flat shadow on the floor under a solid, as wide as its footprint and turned with it.</summary>
    private static Matrix4x4 ShadowUnder(in Matrix4x4 world, bool box, float spread)
    {
        Vector2 ax = Footprint(new Vector2(world.M11, world.M13), new Vector2(0.3f, 0f), box, spread);
        Vector2 az = Footprint(new Vector2(world.M31, world.M33), new Vector2(0f, 0.3f), box, spread);
        return new Matrix4x4(
            ax.X, 0f, ax.Y, 0f,
            0f, 1f, 0f, 0f,
            az.X, 0f, az.Y, 0f,
            world.M41, ShadowHeight, world.M43, 1f);
    }

    /// <summary>One axis of a shadow: a box's side plus a fixed margin, a round solid's width scaled up, never too thin.</summary>
    private static Vector2 Footprint(Vector2 axis, Vector2 fallback, bool box, float spread)
    {
        float len = axis.Length();
        Vector2 dir = len > 1e-4f ? axis / len : Vector2.Normalize(fallback);
        float size = box ? len + 0.4f * spread : MathF.Max(len * (1f + 0.5f * spread), 0.3f);
        return dir * size;
    }

    private void CollectParticles(Scene scene)
    {
        IReadOnlyList<ParticleEffect> effects = scene.effects.Effects;
        for (int e = 0; e < effects.Count; e++)
        {
            ParticleEffect fx = effects[e];
            if (!fx.isPlaying)
            {
                continue;
            }

            ReadOnlySpan<Particle> ps = fx.particles;
            float size = fx.size;
            bool flat = fx.look == ParticleLook.Confetti;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly Particle p = ref ps[i];
                if (!p.alive)
                {
                    continue;
                }

                // Particles shrink away over their life instead of fading, so they batch as opaque.
                float s = size * (1f - p.age / MathF.Max(p.life, 1e-3f) * 0.8f);
                if (fx.look == ParticleLook.Spark)
                {
                    s *= 0.5f;
                }

                Matrix4x4 m = Matrix4x4.CreateScale(s, flat ? s * 0.15f : s, s)
                    * Matrix4x4.CreateFromYawPitchRoll(p.spin, p.spin * 0.7f, 0f)
                    * Matrix4x4.CreateTranslation(p.position);
                if (_view.Sees(p.position, s))
                {
                    Batch(new BatchKey(Shape.Cube, 0, p.color, fx.look == ParticleLook.Spark)).Add(MirrorSpace.Model(m));
                }
            }
        }
    }

    private static bool IsShadow(EngineColor c) => c == ShadowOuter || c == ShadowInner;

    private DrawBatch Batch(BatchKey key)
    {
        if (!_batches.TryGetValue(key, out DrawBatch? b))
        {
            b = new DrawBatch();
            _batches[key] = b;
        }

        return b;
    }

    private void DrawBatches(bool opaque)
    {
        drawCalls = opaque ? 0 : drawCalls;
        if (!opaque)
        {
            Rlgl.DisableDepthMask();
        }

        _order.Clear();
        foreach (KeyValuePair<BatchKey, DrawBatch> kv in _batches)
        {
            if (kv.Value.count > 0 && (IsShadow(kv.Key.color) ? !opaque : (kv.Key.color.a >= 0.999f) == opaque))
            {
                _order.Add(kv);
            }
        }

        // Shadows first among the see-through things, so translucent marks and parts draw over them; otherwise
        // draws that share a light setting and a mesh go together, in the same order every frame.
        _order.Sort(DrawOrder);
        for (int i = 0; i < _order.Count; i++)
        {
            (BatchKey key, DrawBatch batch) = (_order[i].Key, _order[i].Value);
            SetLit(!key.unlit);
            // Patterned floors have meshes and programs of their own.
            bool floor = FloorShapes.IsFloor(key.shape);
            Mesh mesh = floor ? _floorMeshes[key.level] : _meshes[key.shape, key.level];
            ref Raylib_cs.Material single = ref floor ? ref _floors.singleMaterial : ref _shader.singleMaterial;
            ref Raylib_cs.Material instanced = ref floor ? ref _floors.instancedMaterial : ref _shader.instancedMaterial;
            if (batch.count == 1)
            {
                // One solid of its colour: a plain draw skips uploading an instance buffer.
                SetColor(ref single, key.color);
                Raylib.DrawMesh(mesh, single, batch.matrices[0]);
            }
            else
            {
                SetColor(ref instanced, key.color);
                Raylib.DrawMeshInstanced(mesh, instanced, batch.matrices, batch.count);
            }

            drawCalls++;
        }

        if (!opaque)
        {
            Rlgl.EnableDepthMask();
        }
    }

    private static int DrawOrder(KeyValuePair<BatchKey, DrawBatch> a, KeyValuePair<BatchKey, DrawBatch> b)
    {
        BatchKey x = a.Key;
        BatchKey y = b.Key;
        int c = IsShadow(y.color).CompareTo(IsShadow(x.color));
        if (c == 0)
        {
            c = x.unlit.CompareTo(y.unlit);
        }

        if (c == 0)
        {
            c = ((int)x.shape).CompareTo((int)y.shape); // as ints: an enum's own CompareTo boxes
        }

        if (c == 0)
        {
            c = x.level.CompareTo(y.level);
        }

        return c != 0 ? c : Packed(x.color).CompareTo(Packed(y.color));
    }

    private static uint Packed(EngineColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return (uint)(r << 24 | g << 16 | b << 8 | a);
    }

    /// <summary>Switches the light on or off, touching the programs only when the setting changes.</summary>
    private void SetLit(bool lit)
    {
        int want = lit ? 1 : 0;
        if (_litState != want)
        {
            _shader.SetLit(lit);
            _litState = want;
        }
    }

    /// <summary>
    /// Solids that show through, drawn last with no depth test in their own colours, faint: over their own visible parts
    /// they change little, and where a visitor or a desk stands in front of them they show as a silhouette.
    /// </summary>
    private void DrawShowThrough()
    {
        if (_showThrough.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        SetLit(false);
        for (int i = 0; i < _showThrough.Count; i++)
        {
            (Matrix4x4 world, Shape shape, EngineColor color) = _showThrough[i];
            SetColor(ref _shader.singleMaterial, color with { a = color.a * ShowThroughAlpha });
            Raylib.DrawMesh(_meshes[shape, 0], _shader.singleMaterial, MirrorSpace.Model(world));
            drawCalls++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Progress squares: a faint base, then the filled part growing from the square's near edge.</summary>
    private void DrawFills()
    {
        if (_fills.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        SetLit(false);
        for (int i = 0; i < _fills.Count; i++)
        {
            (Matrix4x4 world, Material m) = _fills[i];
            float frac = Math.Clamp(m.GetFloat("_Frac"), 0f, 1f);
            EngineColor baseColor = m.color with { a = m.color.a * 0.35f };
            SetColor(ref _shader.singleMaterial, baseColor);
            Raylib.DrawMesh(_meshes[Shape.Quad], _shader.singleMaterial, MirrorSpace.Model(world));
            if (frac > 0.001f)
            {
                Matrix4x4 part = Matrix4x4.CreateScale(1f, 1f, frac) * Matrix4x4.CreateTranslation(0f, 0.004f, -0.5f + frac * 0.5f) * world;
                SetColor(ref _shader.singleMaterial, m.secondaryColor);
                Raylib.DrawMesh(_meshes[Shape.Quad], _shader.singleMaterial, MirrorSpace.Model(part));
            }

            drawCalls++;
        }

        Rlgl.EnableDepthMask();
    }

    private static unsafe void SetColor(ref Raylib_cs.Material material, EngineColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
    }

    /// <summary>What one instanced draw shares: the mesh (shape and level of detail), the colour and whether it is lit.</summary>
    private readonly record struct BatchKey(Shape shape, int level, EngineColor color, bool unlit);

    /// <summary>Compares keys field by field directly (the generated comparer goes through a comparer per field), with floats' own equality.</summary>
    private sealed class BatchKeyComparer : IEqualityComparer<BatchKey>
    {
        public bool Equals(BatchKey x, BatchKey y) =>
            x.shape == y.shape && x.level == y.level && x.unlit == y.unlit
            && x.color.r.Equals(y.color.r) && x.color.g.Equals(y.color.g) && x.color.b.Equals(y.color.b) && x.color.a.Equals(y.color.a);

        public int GetHashCode(BatchKey k) => HashCode.Combine(
            ((int)k.shape << 8) | (k.level << 1) | (k.unlit ? 1 : 0),
            k.color.r.GetHashCode(),
            k.color.g.GetHashCode(),
            k.color.b.GetHashCode(),
            k.color.a.GetHashCode());
    }
}
