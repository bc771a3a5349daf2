namespace Ringfire.Engine.Routines;

/// <summary>Work that completes on a later frame; a frame routine can wait for it.</summary>
public interface IAsyncOperation
{
    /// <summary>The operation has completed.</summary>
    bool IsDone { get; }
}
