namespace Engine.Desktop.Rendering;

/// <summary>What the scene renderer did in its last frame (bench and diagnostics).</summary>
/// <param name="Cameras">Cameras drawn.</param>
/// <param name="DrawCalls">Draw calls issued, outline passes included.</param>
/// <param name="Triangles">Triangles submitted.</param>
/// <param name="MeshUploads">Meshes whose vertices were sent to the device.</param>
/// <param name="StaticBatchesDrawn">Static batches in view.</param>
/// <param name="SubmitMilliseconds">Time spent on the processor collecting, sorting and submitting the frame.</param>
public readonly record struct SceneFrameStats(int Cameras, int DrawCalls, int Triangles, int MeshUploads, int StaticBatchesDrawn, double SubmitMilliseconds);
