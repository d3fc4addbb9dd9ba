namespace Engine.Raylib;

/// <summary>The window backend's entry points live in this assembly; it is the only one that touches raylib.</summary>
public static class RaylibInfo
{
    public const string ReferenceTitle = "二手车市场";
}
