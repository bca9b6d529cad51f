namespace Voltrune.Data;

/// <summary>A row of a data table; containers copy their rows through it.</summary>
public interface IDataRow<out T>
{
    T Clone();
}
