namespace Engine.Scenes;

/// <summary>
/// Puts a component type earlier (negative) or later (positive) than the default 0 in every callback list.
/// Within one order value, components run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
