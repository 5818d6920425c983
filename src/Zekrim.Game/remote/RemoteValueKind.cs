namespace ZKDataObjects;

/// <summary>What a remote value must be for <see cref="RemoteValueRule"/>.</summary>
public enum RemoteValueKind
{
    /// <summary>A finite number (a JSON number or a text holding one) inside the rule's range.</summary>
    Number,

    /// <summary>A whole number inside the rule's range.</summary>
    Integer,

    /// <summary>true or false (or their text).</summary>
    Flag,

    /// <summary>A text (an id, a name) of at most the rule's length.</summary>
    Text,

    /// <summary>An absolute http or https address.</summary>
    Address,

    /// <summary>Empty, or one to four dotted whole numbers ("1.4.0").</summary>
    Version,

    /// <summary>A JSON object (or a text holding one) of at most the rule's member count.</summary>
    Record,

    /// <summary>A JSON array (or a text holding one) of at most the rule's item count.</summary>
    List,
}
