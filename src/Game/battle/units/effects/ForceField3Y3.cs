using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Units.Effects;

/// <summary>
/// Shows a unit's shield as a bubble around it, in the spawn-protection look after a (re)spawn or
/// the power-up look of a shield booster. The bubble comes from the force-field template, is made
/// on first use under this component's parent node and is then only switched on and off.
/// </summary>
public sealed class ForceField3Y3 : Component, IUnitShield
{
    private const float SwitchOnDelay = 0.1f;
    private const float DefaultScale = 15f;

    /// <summary>Name of the node that carries a unit's force field.</summary>
    public const string NodeName = "ForceField";

    /// <summary>How much wider than the vehicle the bubble is, so no part of it pokes through.</summary>
    public const float Margin = 1.15f;

    /// <summary>
    /// Gives a unit its force field on a node of its own below the root, so the bubble is made
    /// under the root and follows the unit: the dome is centred over the vehicle's "model" and
    /// spans its longest horizontal side with a margin; a Vortak's dome is lowered so its skirt
    /// reaches below the airframe.
    /// </summary>
    public static ForceField3Y3 AddTo(SceneObject unit, bool aircraft)
    {
        ArgumentNullException.ThrowIfNull(unit);
        Bounds? box = null;
        var model = unit.FindChild(UnitController.ModelName) ?? unit;
        foreach (var r in model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (r.IsParticleRenderer)
                continue;
            var b = r.Bounds;
            box = box is { } known ? known.Encapsulate(b) : b;
        }
        var at = Vector3.Zero;
        var scale = new Vector3(DefaultScale);
        if (box is { } all)
        {
            var span = MathF.Max(all.Size.X, all.Size.Z) * Margin;
            var lift = aircraft ? all.Center.Y - all.Extents.Y * 0.6f : all.Min.Y + all.Size.Y * 0.25f;
            // The unit's root stands at the origin while its template is built.
            at = unit.Transform.InverseTransformPoint(new Vector3(all.Center.X, lift, all.Center.Z));
            scale = new Vector3(span);
        }
        var node = new SceneObject(unit.World, NodeName, unit);
        return node.AddComponent(new ForceField3Y3 { CorrectPosition = at, CorrectScale = scale });
    }

    private ShieldController? _shieldController;
    private bool _boostered;

    /// <summary>Local position of the bubble under the parent node.</summary>
    public Vector3 CorrectPosition { get; set; }

    /// <summary>Local scale of the bubble; the zero vector means 15 on every axis.</summary>
    public Vector3 CorrectScale { get; set; }

    /// <summary>Material of the variant built from the unit's own meshes.</summary>
    public Material? EffectRespawn { get; set; }

    /// <summary>Name parts of child objects the mesh variant leaves out.</summary>
    public string[]? ExcludedNames { get; set; }

    /// <summary>The bubble's sound, played when it comes up.</summary>
    public AudioSource? audioEffect { get; set; }

    /// <summary>The bubble object.</summary>
    public SceneObject? forceFieldIdicator { get; set; }

    /// <summary>The bubble is switched on.</summary>
    public bool EffectIsOn { get; set; }

    /// <summary>Child objects merged into the mesh variant.</summary>
    public List<SceneObject> allSubMeshes { get; } = [];

    /// <summary>Renderers of the material variant.</summary>
    public List<Renderer> meshRenderers { get; } = [];

    /// <summary>The look asked for by the last switch-on: true for the power-up shield, false for the spawn shield.</summary>
    public bool Boostered => _boostered;

    private SceneObject ParentNode => Owner.Parent ?? Owner;

    /// <summary>The bubble's look, making the bubble on the first call.</summary>
    public ShieldController? GetShieldController()
    {
        if (_shieldController is not null)
            return _shieldController;
        if (!SceneObject.Exists(forceFieldIdicator))
            CreateBubble();
        else
            _shieldController = forceFieldIdicator!.GetComponent<ShieldController>();
        return _shieldController;
    }

    /// <summary>Switches the bubble on in the power-up look (true) or the spawn look (false), a moment later.</summary>
    public void SetEffectOn(bool booster)
    {
        _boostered = booster;
        StartRoutine(SwitchOn());
    }

    /// <summary>Dims the bubble out and hides it once the ramp is over.</summary>
    public void SetEffectOff()
    {
        EffectIsOn = false;
        _shieldController?.EndShield();
        StartRoutine(HideAfter(_shieldController?.Delay ?? 0f));
    }

    /// <summary>Flashes the bubble; nothing before it has a look.</summary>
    public void Hit() => _shieldController?.Hit();

    /// <summary>The test harness's call: repeats the present switch, and forgets the power-up look.</summary>
    public void SetObjectHidden(bool hidden)
    {
        if (!EffectIsOn)
        {
            SetEffectOff();
            return;
        }
        SetEffectOn(false);
    }

    private IEnumerator SwitchOn()
    {
        yield return new WaitForSeconds(SwitchOnDelay);
        if (EffectIsOn)
            yield break;
        if (!SceneObject.Exists(forceFieldIdicator))
            CreateBubble();
        if (_boostered)
            _shieldController?.SetShield();
        else
            _shieldController?.SetRespawnEffect();
        forceFieldIdicator?.SetActive(true);
        EffectIsOn = true;
        audioEffect ??= forceFieldIdicator?.GetComponent<AudioSource>();
        audioEffect?.Play();
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // A switch-on during the dimming keeps the bubble: the later request wins.
        if (!EffectIsOn)
            forceFieldIdicator?.SetActive(false);
    }

    private void CreateBubble()
    {
        var bubble = ObjectFactory.Instance.CreateObjectUnderParentByPath(ParentNode, AppConstant.forceFieldEffectPath);
        if (bubble is null)
            return;
        bubble.Transform.LocalPosition = CorrectPosition;
        bubble.Transform.LocalRotation = Quaternion.Identity;
        bubble.Transform.LocalScale = CorrectScale == Vector3.Zero ? new Vector3(DefaultScale) : CorrectScale;
        forceFieldIdicator = bubble;
        _shieldController = bubble.GetComponent<ShieldController>();
        audioEffect = bubble.GetComponent<AudioSource>();
    }

    /// <summary>Whether a child of that name is left out of the mesh variant.</summary>
    public bool IsNameForExclude(string currentName)
    {
        if (ExcludedNames is not { Length: > 0 })
            return false;
        var lower = currentName.ToLowerInvariant();
        return ExcludedNames.Any(e => lower.Contains(e.ToLowerInvariant(), StringComparison.Ordinal));
    }

    /// <summary>The material variant: gathers the unit's own renderers and makes an empty bubble object for the sound.</summary>
    public void CreateForceFieldEffect()
    {
        meshRenderers.Clear();
        foreach (var r in TakenRenderers())
        {
            if (!r.IsParticleRenderer)
                meshRenderers.Add(r);
        }
        if (meshRenderers.Count == 0)
            return;
        var bubble = ObjectFactory.Instance.CreateObjectUnderParentByPath(ParentNode, AppConstant.forceFieldEffectPath);
        if (bubble is null)
            return;
        bubble.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        bubble.Transform.LocalScale = Vector3.One;
        forceFieldIdicator = bubble;
        audioEffect = bubble.GetComponent<AudioSource>();
    }

    /// <summary>Appends a copy of the material to every renderer of the material variant.</summary>
    public void AddMaterial(Material material)
    {
        foreach (var r in meshRenderers)
            r.AppendMaterial(new Material(material) { Name = material.Name });
    }

    /// <summary>Appends a copy of <see cref="EffectRespawn"/>.</summary>
    public void AddMaterial()
    {
        if (EffectRespawn is not null)
            AddMaterial(EffectRespawn);
    }

    /// <summary>Takes the variant's material off again: every material whose name begins with its name.</summary>
    public void RemoveMaterial()
    {
        if (EffectRespawn is null)
            return;
        foreach (var r in meshRenderers)
            r.SharedMaterials = [.. r.SharedMaterials.Where(m => m is not null && !m.Name.StartsWith(EffectRespawn.Name, StringComparison.Ordinal))];
    }

    public void RemoveAllMaterials()
    {
        foreach (var r in meshRenderers)
            r.SharedMaterials = [];
    }

    public void SetObjectVisiblility(bool visible)
    {
        foreach (var o in allSubMeshes)
            o.SetActive(visible);
    }

    /// <summary>How many of the renderers show a mesh through a mesh filter.</summary>
    public static int GetNumberOfMeshes(Renderer[]? renderers) =>
        renderers?.Count(r => r.GetComponent<MeshFilter>()?.Mesh is not null) ?? 0;

    /// <summary>The mesh variant: merges the unit's meshes into one, drawn with <see cref="EffectRespawn"/>.</summary>
    public void CreateEffectMesh()
    {
        var taken = TakenRenderers().Where(r => !IsNameForExclude(r.ObjectName)).ToList();
        var bubble = ObjectFactory.Instance.CreateObjectUnderParentByPath(Owner, AppConstant.forceFieldEffectPath);
        if (bubble is not null)
        {
            bubble.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            bubble.Transform.LocalScale = Vector3.One;
            forceFieldIdicator = bubble;
        }
        var m0 = Transform.WorldToLocalMatrix;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv1s = new List<Vector2>();
        var uv2s = new List<Vector2>();
        var subMeshes = new Dictionary<Material, List<int>>();
        Material[] materials = EffectRespawn is null ? [] : [EffectRespawn];
        foreach (var r in taken)
        {
            if (r.GetComponent<MeshFilter>()?.Mesh is not { } mesh)
                continue;
            // Row vectors: the node's local-to-world first, then into this node's space.
            MergeMeshes(mesh, materials, r.Transform.LocalToWorldMatrix * m0, vertices, normals, uv1s, uv2s, subMeshes);
            if (!ReferenceEquals(r.Owner, Owner))
                allSubMeshes.Add(r.Owner);
        }
        if (taken.Count == 0)
            return;
        var merged = new Mesh("ForceField " + Owner.Name) { Vertices = [.. vertices] };
        if (normals.Count > 0)
            merged.Normals = [.. normals];
        if (uv1s.Count > 0)
            merged.Uv = [.. uv1s];
        merged.SubMeshCount = Math.Max(1, subMeshes.Count);
        var slot = 0;
        foreach (var (_, indices) in subMeshes)
            merged.SetIndices([.. indices], slot++);
        merged.RecalculateBounds();
        var target = GetComponent<MeshRenderer>() is not null ? Owner : bubble;
        if (target is null)
            return;
        var filter = target.GetComponent<MeshFilter>() ?? target.AddComponent<MeshFilter>();
        filter.Mesh = merged;
        var renderer = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [.. subMeshes.Keys];
    }

    /// <summary>Appends a mesh, moved by the matrix, to the lists; each sub-mesh's triangles go to the list of its material.</summary>
    public static void MergeMeshes(Mesh? meshToMerge, Material[] ms, Matrix4x4 transformMatrix, List<Vector3> vertices, List<Vector3> normals,
        List<Vector2> uv1s, List<Vector2> uv2s, Dictionary<Material, List<int>> subMeshes)
    {
        if (meshToMerge is null)
            return;
        var first = vertices.Count;
        foreach (var v in meshToMerge.Vertices)
            vertices.Add(Vector3.Transform(v, transformMatrix));
        if (meshToMerge.Normals.Length > 0)
        {
            var forward = new Vector3(transformMatrix.M31, transformMatrix.M32, transformMatrix.M33);
            var up = new Vector3(transformMatrix.M21, transformMatrix.M22, transformMatrix.M23);
            var rotation = Rotations.LookRotation(forward, up);
            foreach (var n in meshToMerge.Normals)
                normals.Add(Vector3.Transform(n, rotation));
        }
        uv1s.AddRange(meshToMerge.Uv);
        for (var k = 0; k < ms.Length && k < meshToMerge.SubMeshCount; k++)
        {
            var triangles = meshToMerge.GetIndices(k);
            if (triangles.Length == 0)
                continue;
            if (!subMeshes.TryGetValue(ms[k], out var list))
                subMeshes[ms[k]] = list = [];
            foreach (var i in triangles)
                list.Add(i + first);
        }
    }

    /// <summary>The round bubble comes from the template; nothing is built here.</summary>
    public void CreateSphereForceFieldEffect()
    {
    }

    private IEnumerable<Renderer> TakenRenderers() =>
        Owner.GetComponentsInChildren<Renderer>(includeInactive: false).Where(r => !IsNameForExclude(r.ObjectName));
}
