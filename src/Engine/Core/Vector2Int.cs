namespace Engine.Core;

/// <summary>A pair of integers, such as a minimum and a maximum.</summary>
public readonly record struct Vector2Int(int X, int Y);
