namespace Quorvan.Framework;

/// <summary>
/// A record the save store writes without the JSON library: it writes its own text, member for member what
/// the library writes for it with the store's settings (the same order, number forms, escapes and nulls).
/// The records saved while the game plays do this, so saving them allocates nothing; reading them back is
/// still the library's job.
/// </summary>
public interface ISaveRecord
{
    /// <summary>Writes the record as one JSON object (or value) into <paramref name="json"/>.</summary>
    void WriteJson(SaveJsonWriter json);
}
