using System.Globalization;

namespace Voltrune.Data;

/// <summary>A data table: the rows of its "Data" array, in file order.</summary>
public class DataJsonBase<T> : IDataTable
    where T : class, IDataRow<T>
{
    public List<T>? Data;

    public void AddData(object obj)
    {
        if (obj is T row)
        {
            (Data ??= []).Add(row);
        }
    }

    /// <summary>A container of the same type holding copies of every row; none when there are no rows.</summary>
    public DataJsonBase<T>? Clone()
    {
        if (Data is null || Data.Count == 0)
        {
            return null;
        }

        var copy = (DataJsonBase<T>)MemberwiseClone();
        copy.Data = Data.ConvertAll(r => r.Clone());
        return copy;
    }

    string? IDataTable.Fault()
    {
        if (Data is null)
        {
            return "it has no \"Data\" array";
        }

        var i = Data.FindIndex(r => r is null);
        return i < 0 ? null : string.Create(CultureInfo.InvariantCulture, $"row {i} of \"Data\" is null, not an object");
    }

    void IDataTable.MakeEmpty() => Data = [];
}
