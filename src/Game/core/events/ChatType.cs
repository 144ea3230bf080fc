namespace Game.Core.Events;

/// <summary>The chat channels, sent to the backend as "chatId".</summary>
public enum ChatType
{
    Local = 1,
    Global = 2,
    Clan = 3,
}
