// Marker events on the framework's event bus that a task's entry raises for the tutorial's later stages.

/// <summary>Starts the publicity stage of the tutorial.</summary>
public sealed class PublicityGuideBegins
{
}

/// <summary>Raised when the side-business task begins.</summary>
public sealed class SideGuideBegins
{
}

/// <summary>Starts the speed-up stage of the tutorial.</summary>
public sealed class JiaSu
{
}

/// <summary>Would start the club stage of the tutorial; nothing raises it.</summary>
public sealed class 俱乐部指引
{
}
