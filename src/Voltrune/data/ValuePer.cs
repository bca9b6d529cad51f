namespace Voltrune.Data;

/// <summary>A brick number and its weight in the next-brick draw.</summary>
public readonly record struct ValuePer(int Value, int Per);
