using System.Runtime.InteropServices;
using Raylib_cs;

namespace ClawMachine.App.Rendering;

/// <summary>
/// Raylib's immediate-mode batch (shadows, lines, 3D text, particles, the scaled scene) with
/// <see cref="Buffers"/> vertex buffers in turn instead of one: every flush of the batch fills the
/// next buffer. With a single buffer each flush after the first in a frame rewrites a buffer that
/// an earlier draw of the same frame reads, and a software rasteriser then finishes all its queued
/// work before it goes on. Create after the window opens (it becomes the active batch); dispose
/// before it closes.
/// </summary>
internal sealed unsafe class ImmediateBatch : IDisposable
{
    /// <summary>Buffers in turn: more than the flushes of a frame drawn in several regions.</summary>
    public const int Buffers = 16;
    /// <summary>Quads per buffer; a fuller batch flushes (into the next buffer) by itself.</summary>
    public const int Quads = 2048;

    private RenderBatch* _batch;

    public ImmediateBatch()
    {
        // Raylib keeps the pointer: the batch lives in memory the collector does not move.
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, Quads);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Dispose()
    {
        if (_batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
