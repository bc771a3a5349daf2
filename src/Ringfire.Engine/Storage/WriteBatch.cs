namespace Ringfire.Engine.Storage;

/// <summary>What one frame handed to the writer: committed as one transaction, whole or not at all.</summary>
/// <param name="Writes">The rows, in the order they were made.</param>
/// <param name="Journal">The store's whole content after this batch, one line, when a journal is kept (else null).</param>
internal sealed record WriteBatch(IDatabaseWrite[] Writes, string? Journal);
