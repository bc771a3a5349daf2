namespace Ringfire.Engine.Storage;

/// <summary>One table of the progress database: how to create it and a query that proves it has the expected shape.</summary>
/// <param name="Table">The table's name.</param>
/// <param name="Create">Creates the table if it is missing.</param>
/// <param name="Probe">Reads nothing but fails when the table's columns are not the expected ones.</param>
internal sealed record DatabaseSchema(string Table, string Create, string Probe);
