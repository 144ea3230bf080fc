namespace Engine.Desktop.Rendering;

/// <summary>What the scene renderer did in its last frame (bench and diagnostics).</summary>
public readonly record struct SceneFrameStats(int Cameras, int DrawCalls, int Triangles, int MeshUploads, int StaticBatchesDrawn);
