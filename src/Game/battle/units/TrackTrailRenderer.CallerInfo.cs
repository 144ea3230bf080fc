using System.Numerics;

namespace Game.Battle.Units;

public sealed partial class TrackTrailRenderer
{
    public sealed partial class TrackTrailMesh
    {
        /// <summary>
        /// One track writing into a unit's mesh: its share of the ring and where its strip ends. The
        /// public indices are absolute patch numbers of the mesh; the stored ones are relative to the share.
        /// </summary>
        public sealed class CallerInfo
        {
            private int _startPatchIndex;
            private int _maxNumPatches;
            private int _patchIndex;
            private int _fadeIndex;

            public CallerInfo(object caller)
            {
                Caller = caller;
                _maxNumPatches = MaxNumPatches;
                _fadeIndex = FadeOutAheadOffset;
            }

            /// <summary>The writing track.</summary>
            public object Caller { get; }

            public int StartPatchIndex => _startPatchIndex;

            public int ShareSize => _maxNumPatches;

            /// <summary>Next patch to write.</summary>
            public int PatchIndex
            {
                get => _startPatchIndex + _patchIndex;
                set => _patchIndex = Relative(value);
            }

            /// <summary>Next patch to fade.</summary>
            public int FadeIndex
            {
                get => _startPatchIndex + _fadeIndex;
                set => _fadeIndex = Relative(value);
            }

            /// <summary>The first patch past the fading window.</summary>
            public int FadeEndIndex => _startPatchIndex + (_patchIndex + FadeOutAheadOffset + 1) % _maxNumPatches;

            /// <summary>End corners of the last patch written (its vertices 4k + 3 and 4k + 2), in the mesh's space.</summary>
            public Vector3 EndVertex1 { get; set; }

            public Vector3 EndVertex2 { get; set; }

            public Vector2 EndUV1 { get; set; }

            public Vector2 EndUV2 { get; set; }

            /// <summary>An absolute patch number one past the share, folded back into it.</summary>
            public int GetIndex(int index) => index >= _startPatchIndex + _maxNumPatches ? index - _maxNumPatches : index;

            internal void Share(int start, int size)
            {
                _patchIndex %= size;
                _fadeIndex %= size;
                _maxNumPatches = size;
                _startPatchIndex = start;
            }

            private int Relative(int value) =>
                value < _startPatchIndex + _maxNumPatches ? value - _startPatchIndex : value - _startPatchIndex - _maxNumPatches;
        }
    }
}
