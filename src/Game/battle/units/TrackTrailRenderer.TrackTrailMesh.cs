/*
 * Draws a unit's track marks as one mesh whose quads form a ring, split into equal shares, one per
 * writing track. AddPatch finds the track's CallerInfo, writes four vertices at its PatchIndex,
 * and moves that index on. UpdateFadeOut lowers the alpha of old patches lying just ahead of that
 * index, so they are gone before the ring comes round to them. Both only edit the arrays and set a
 * flag; Update fades first, then tells the mesh about the changes. The arrays are handed to the
 * mesh once, in the constructor, and edited in place from then on.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Core;

namespace Game.Battle.Units;

public sealed partial class TrackTrailRenderer
{
    /// <summary>
    /// One unit's marks: a ring of quads ("patches") in one dynamic mesh, every array made once.
    /// Patch k uses vertices 4k to 4k + 3 (start corners 4k and 4k + 1, end corners 4k + 2 and
    /// 4k + 3; 4k and 4k + 3 on one side of the track). The triangle list is set once and never sent again.
    /// </summary>
    public sealed partial class TrackTrailMesh
    {
        private const float Full16 = 65535f;

        private readonly Vector3[] _meshVertices;
        private readonly Vector3[] _meshNormals;
        private readonly Vector2[] _meshUVs;
        private readonly Color32[] _meshColors;
        private readonly int[] _meshIndices;
        /// <summary>
        /// Two values per patch: 2k for the start edge, 2k + 1 for the end edge; null when fading
        /// is off. Sixteen bits hold steps that a colour byte would round away: at 60 frames a
        /// second and a 10 second fade, one step is 0.43 of a byte level, so 255 would stay 255,
        /// but it is about 109 of 65535.
        /// </summary>
        private readonly ushort[]? _meshAlphas;
        private readonly List<CallerInfo> _callerInfo = [];
        private bool _meshUpdate;

        public TrackTrailMesh(SceneObject owner, MeshRenderer meshRenderer)
        {
            Owner = owner;
            MeshRenderer = meshRenderer;
            var filter = meshRenderer.GetComponent<MeshFilter>() ?? meshRenderer.Owner.AddComponent<MeshFilter>();
            Mesh = new Mesh("Track Trail " + owner.Name);
            filter.Mesh = Mesh;
            var n = MaxNumPatches;
            _meshVertices = new Vector3[4 * n];
            _meshNormals = new Vector3[4 * n];
            _meshUVs = new Vector2[4 * n];
            _meshColors = new Color32[4 * n];
            _meshIndices = new int[6 * n];
            Array.Fill(_meshNormals, Vectors.Right);
            Array.Fill(_meshColors, Color);
            for (var k = 0; k < n; k++)
            {
                var v = 4 * k;
                _meshUVs[v] = new Vector2(1f, 0f);
                _meshUVs[v + 1] = new Vector2(0f, 0f);
                _meshUVs[v + 2] = new Vector2(0f, 1f);
                _meshUVs[v + 3] = new Vector2(1f, 1f);
                var i = 6 * k;
                // Two triangles share the diagonal from v to v + 2; patch 1 gives 4, 5, 6 and 6,
                // 7, 4. Unwritten patches have all corners at the origin, so they cover no area
                // and draw nothing.
                _meshIndices[i] = v;
                _meshIndices[i + 1] = v + 1;
                _meshIndices[i + 2] = v + 2;
                _meshIndices[i + 3] = v + 2;
                _meshIndices[i + 4] = v + 3;
                _meshIndices[i + 5] = v;
            }
            if (EnableFadeOut)
                _meshAlphas = new ushort[2 * n];
            Mesh.Clear();
            Mesh.MarkDynamic();
            Mesh.Vertices = _meshVertices;
            Mesh.Normals = _meshNormals;
            Mesh.Uv = _meshUVs;
            Mesh.Colors = _meshColors;
            Mesh.SetIndices(_meshIndices);
        }

        /// <summary>The unit's scene object this mesh belongs to.</summary>
        public SceneObject Owner { get; }

        /// <summary>The child renderer that shows the mesh.</summary>
        public MeshRenderer MeshRenderer { get; }

        public Mesh Mesh { get; }

        /// <summary>Number of patches in the ring.</summary>
        public int PatchCount => _meshIndices.Length / 6;

        public IReadOnlyList<CallerInfo> Callers => _callerInfo;

        internal ReadOnlySpan<Vector3> Vertices => _meshVertices;

        internal ReadOnlySpan<Vector3> Normals => _meshNormals;

        internal ReadOnlySpan<Vector2> UVs => _meshUVs;

        internal ReadOnlySpan<Color32> Colors => _meshColors;

        /// <summary>
        /// Empty when fading is off, because a null array converts to an empty span.
        /// </summary>
        internal ReadOnlySpan<ushort> Alphas => _meshAlphas;

        /// <summary>The caller's entry; a new caller gets one and the ring is shared anew, and its first patch starts a strip.</summary>
        public CallerInfo GetCallerInfo(object caller, ref bool append)
        {
            foreach (var info in _callerInfo)
            {
                if (ReferenceEquals(info.Caller, caller))
                    return info;
            }
            var added = new CallerInfo(caller);
            _callerInfo.Add(added);
            ShareRing();
            // A new entry has no end corners yet; appending would stretch the first patch from the
            // mesh's origin.
            append = false;
            return added;
        }

        /// <summary>Forgets the caller's entry and shares the ring among the rest.</summary>
        public void RemoveCallerInfo(object caller)
        {
            DebugA.LogError("remove caller info " + _callerInfo.Count + "  " + MeshRenderer.Name);
            var at = _callerInfo.FindIndex(c => ReferenceEquals(c.Caller, caller));
            if (at >= 0)
            {
                _callerInfo.RemoveAt(at);
                DebugA.LogError("remove caller info at " + at + "  " + MeshRenderer.Name);
            }
            ShareRing();
        }

        // The patches already written stay where they are; only the write and fade positions fold into the new shares.
        private void ShareRing()
        {
            // Integer division: 100 patches for 3 tracks give shares of 33 starting at 0, 33 and
            // 66, and patch 99 goes unused. With no tracks left the division is skipped.
            var share = _callerInfo.Count == 0 ? PatchCount : PatchCount / _callerInfo.Count;
            for (var j = 0; j < _callerInfo.Count; j++)
                _callerInfo[j].Share(j * share, share);
        }

        /// <summary>Writes one patch for the caller (points and normals in world space).</summary>
        public void AddPatch(object caller, Vector3 p1, Vector3 n1, Vector3 p2, Vector3 n2, float distance, float defaultDistance, float width, float groundOffset, bool append)
        {
            // May turn append off, so every use of append has to come after this call.
            var info = GetCallerInfo(caller, ref append);
            var k = info.PatchIndex;
            var v = 4 * k;
            var node = MeshRenderer.Transform;
            var q1 = node.InverseTransformPoint(p1);
            var q2 = node.InverseTransformPoint(p2);
            var m1 = node.InverseTransformDirection(n1);
            var m2 = node.InverseTransformDirection(n2);
            // The distance must not be zero. The direction has unit length, and the strip its
            // stated width, only when the distance equals the gap between the points in the mesh's
            // space.
            var dir = (q2 - q1) / distance;
            var s1 = Vector3.Cross(dir, m1);
            var s2 = Vector3.Cross(dir, m2);
            var h = width / 2f;
            if (append)
            {
                // Reusing the last patch's end corners joins the strip without a gap, even where
                // the track bends.
                _meshVertices[v] = info.EndVertex1;
                _meshVertices[v + 1] = info.EndVertex2;
                // Only whole texture repeats are dropped, so the pattern runs on while the
                // coordinate stays small: a patch ending at 1.25 is followed by one starting at
                // 0.25.
                _meshUVs[v] = new Vector2(info.EndUV1.X, Fraction(info.EndUV1.Y));
                _meshUVs[v + 1] = new Vector2(info.EndUV2.X, Fraction(info.EndUV2.Y));
            }
            else
            {
                _meshVertices[v] = q1 - h * s1 + m1 * groundOffset;
                _meshVertices[v + 1] = q1 + h * s1 + m1 * groundOffset;
                _meshUVs[v] = new Vector2(1f, 0f);
                _meshUVs[v + 1] = new Vector2(0f, 0f);
            }
            var e1 = q2 - h * s2 + m2 * groundOffset;
            var e2 = q2 + h * s2 + m2 * groundOffset;
            info.EndVertex1 = e1;
            info.EndVertex2 = e2;
            _meshVertices[v + 2] = e2;
            _meshVertices[v + 3] = e1;
            var t = distance / defaultDistance;
            info.EndUV1 = new Vector2(1f, _meshUVs[v].Y + t);
            info.EndUV2 = new Vector2(0f, _meshUVs[v + 1].Y + t);
            _meshUVs[v + 2] = info.EndUV2;
            _meshUVs[v + 3] = info.EndUV1;
            _meshNormals[v] = m1;
            _meshNormals[v + 1] = m1;
            _meshNormals[v + 2] = m2;
            _meshNormals[v + 3] = m2;
            if (_meshAlphas is not null)
            {
                var a = Color.A;
                var a16 = Nearest(a / 255f * Full16);
                if (append)
                {
                    SetAlpha(v, 2, (byte)a);
                    _meshAlphas[2 * k] = (ushort)a16;
                }
                else
                {
                    // A strip's first edge starts at a reduced alpha and blends to the full one at
                    // the patch's end; an appended patch starts at full alpha to match its
                    // neighbour.
                    SetAlpha(v, 2, (byte)Nearest(InitColorAlphaPct * a));
                    _meshAlphas[2 * k] = (ushort)Nearest(InitColorAlphaPct * a16);
                }
                SetAlpha(v + 2, 2, (byte)a);
                _meshAlphas[2 * k + 1] = (ushort)a16;
            }
            // Must run before the write index moves: when writing catches up with the fade
            // position, that position steps past the new patch, which would otherwise begin to
            // fade at once.
            if (info.PatchIndex == info.FadeIndex)
                info.FadeIndex = info.FadeIndex + 1;
            info.PatchIndex = info.PatchIndex + 1;
            _meshUpdate = true;
        }

        /// <summary>The frame step: fading, then the arrays go to the mesh when anything changed.</summary>
        public void Update(float dt)
        {
            if (_meshAlphas is not null)
                UpdateFadeOut(dt);
            // Tested after fading, since fading sets the flag too; an unchanged frame sends
            // nothing.
            if (!_meshUpdate)
                return;
            Mesh.MarkVerticesChanged();
            // The strip grows as the unit drives, and stale bounds could get visible marks culled.
            Mesh.RecalculateBounds();
            _meshUpdate = false;
        }

        /// <summary>Fades the patches just ahead of each caller's writing position, removing those that reach zero.</summary>
        public void UpdateFadeOut(float dt)
        {
            if (_meshAlphas is null)
                return;
            var time = FadeOutTime;
            foreach (var info in _callerInfo)
            {
                var end = info.FadeEndIndex;
                // Walks from the oldest fading patch up to, but not including, the window's end,
                // folding at the end of the share. The end depends on the write position, which
                // stays put during this loop.
                for (var i = info.FadeIndex; i != end; i = info.GetIndex(i + 1))
                {
                    var a = Faded(_meshAlphas[2 * i] / Full16, time, dt);
                    var b = Faded(_meshAlphas[2 * i + 1] / Full16, time, dt);
                    _meshAlphas[2 * i] = (ushort)Nearest(a * Full16);
                    _meshAlphas[2 * i + 1] = (ushort)Nearest(b * Full16);
                    SetAlpha(4 * i, 2, (byte)Nearest(a * 255f));
                    SetAlpha(4 * i + 2, 2, (byte)Nearest(b * 255f));
                    // The start edge alone decides removal; clearing the corners collapses the
                    // quad to nothing.
                    if (_meshAlphas[2 * i] == 0)
                    {
                        info.FadeIndex = info.FadeIndex + 1;
                        _meshVertices.AsSpan(4 * i, 4).Clear();
                        // The window is used up, so the patch at its end is now the strip's
                        // oldest. Its start edge gets the soft alpha, in both the colour and the
                        // 16-bit value, so that the strip does not end in a hard cut.
                        if (info.FadeIndex == end)
                        {
                            var f = info.FadeIndex;
                            var soft = Nearest(InitColorAlphaPct * Color.A);
                            SetAlpha(4 * f, 2, (byte)soft);
                            _meshAlphas[2 * f] = (ushort)Nearest(soft / 255f * Full16);
                        }
                    }
                    _meshUpdate = true;
                }
            }
        }

        /// <summary>
        /// Linear, with full alpha lasting the given time. For a time of 2 and a step of 0.1, 0.5
        /// becomes 0.45, while 0.04 has only 0.08 seconds left and becomes 0 instead of going
        /// negative.
        /// </summary>
        private static float Faded(float alpha, float time, float dt) => alpha * time < dt ? 0f : alpha - dt / time;

        private static float Fraction(float y) => y - MathF.Floor(y);

        /// <summary>
        /// Midpoints round away from zero, so 2.5 gives 3, where the default rounding would give 2.
        /// </summary>
        private static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.AwayFromZero);

        /// <summary>
        /// Changes alpha only. A count of 2 covers one edge of patch k: 4k is the first vertex of
        /// its start edge, 4k + 2 of its end edge.
        /// </summary>
        private void SetAlpha(int first, int count, byte alpha)
        {
            for (var i = first; i < first + count; i++)
                _meshColors[i] = _meshColors[i] with { A = alpha };
        }
    }
}
