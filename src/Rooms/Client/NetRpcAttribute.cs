namespace Rooms.Client;

/// <summary>
/// Marks a method that remote calls of its name reach, on an object registered with a view. Parameters
/// are the call's arguments in order (int, string, bool, float, <see cref="NetVector3"/>, byte[]),
/// optionally followed by a <see cref="NetMessageInfo"/> that carries the verified sender.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class NetRpcAttribute : Attribute
{
}
