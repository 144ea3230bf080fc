namespace Game.Core.Events;

/// <summary>A chat message's report button was pressed.</summary>
public sealed class ReportMessageEvent(int messageId, ChatType messageType) : BaseEvent
{
    public int MessageId { get; } = messageId;

    public ChatType MessageType { get; } = messageType;
}
