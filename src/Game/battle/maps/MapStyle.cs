namespace Game.Battle.Maps;

/// <summary>The look of a map: its ground colours, its trees and the kind of street furniture it carries.</summary>
public enum MapStyle
{
    /// <summary>Fields, woods and villages.</summary>
    Countryside,

    /// <summary>Factory yards, rails and waste ground.</summary>
    Industrial,

    /// <summary>Blocks of flats, avenues and a river embankment.</summary>
    City,
}
