namespace Backend.Protocol;

/// <summary>
/// A request the backend will not carry out. It becomes an HTTP error status with the reason as
/// plain text: the client counts any answer that decrypts as a success, so a refusal never travels
/// inside an envelope.
/// </summary>
public sealed class RequestRefusedException(int statusCode, string reason) : Exception(reason)
{
    public int StatusCode { get; } = statusCode;

    public static RequestRefusedException BadRequest(string reason) => new(StatusCodes.Status400BadRequest, reason);

    public static RequestRefusedException Unauthorized(string reason) => new(StatusCodes.Status401Unauthorized, reason);

    public static RequestRefusedException Forbidden(string reason) => new(StatusCodes.Status403Forbidden, reason);

    public static RequestRefusedException NotFound(string reason) => new(StatusCodes.Status404NotFound, reason);

    public static RequestRefusedException Conflict(string reason) => new(StatusCodes.Status409Conflict, reason);
}
