namespace Voltrune.Data;

/// <summary>What the table reader checks on every container after parsing.</summary>
public interface IDataTable
{
    /// <summary>Why the parsed document is not a table of rows; null when it is one.</summary>
    string? Fault();

    void MakeEmpty();
}
