namespace Rooms.Client;

/// <summary>
/// Marks a method that remote calls of its name reach, on an object registered with a view. Parameters
/// are the call's arguments in order (int, string, bool, float, <see cref="NetVector3"/>, byte[]),
/// optionally followed by a <see cref="NetMessageInfo"/> that carries the verified sender. An argument
/// also fits a parameter it converts to without loss (an int for a float, double, long, smaller
/// integer or int enum; a whole float for an integer; a wire vector for a
/// <see cref="System.Numerics.Vector3"/>); a call that fits no method of its name is logged and dropped.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class NetRpcAttribute : Attribute
{
}
