/// <summary>A player ran out of game time before it reached what it was playing for; the message says where it stood.</summary>
public sealed class PlayerStuckException(string message) : Exception(message);
