using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.Serialization;
using ToolInventory;
using Zekrim.Engine.Mathematics;

/// <summary>
/// One page of the tool menu as the "toolSets" document describes it: its slots, whether its locked tools can be
/// bought at random and for how much, the page's colours and the free upgrades a purchase grants.
/// </summary>
public sealed class ToolSet
{
    /// <summary>Key part of the set's texts: "ID_TOOLSET_" + upper-cased name + "_NAME" / "_DESCRIPTION".</summary>
    public string name = string.Empty;

    /// <summary>Carried in the document for its editors; the game does not read it.</summary>
    public string description = string.Empty;

    /// <summary>Carried in the document for its editors; the game does not read it.</summary>
    public string classId = string.Empty;

    public List<ToolSlot> slots = new();

    /// <summary>The set's locked tools can be bought at random for <see cref="NextPrice(Func{string, bool})"/>.</summary>
    public bool purchaseEnabled;

    public int basePrice;

    /// <summary>Added to the price for every tool of the set the player already owns.</summary>
    public int priceIncrement;

    /// <summary>Page colours: six hex digits without '#'.</summary>
    public string titleColor = "ffffff";

    public string headerColor = "a6866c";

    public string headerSecondary = "ffffff";

    /// <summary>Free damage upgrades granted when a tool of this set is bought.</summary>
    public int powerLevel;

    // A hand-edited document may hold "slots": null or null entries; the pages and triggers expect real slots.
    [OnDeserialized]
    internal void DropMissingSlots(StreamingContext context)
    {
        slots ??= new List<ToolSlot>();
        slots.RemoveAll(static s => s == null);
        name ??= string.Empty;
    }

    /// <summary>
    /// A page colour as stored ("a6866c"): the text is read with a '#' in front, so anything but six or eight hex
    /// digits (an empty text, one that already starts with '#') gives transparent black.
    /// </summary>
    public static Color ParseColor(string? hex) => Color.TryParseHex("#" + hex, out var color) ? color : Color.clear;

    /// <summary>
    /// The price of the next random purchase from this set: 0 unless purchases are enabled, else
    /// <see cref="basePrice"/> + <see cref="priceIncrement"/> for each slot whose mapped tool
    /// <paramref name="isOwned"/> reports as owned (the player's inventory). Slots without a mapped tool count as
    /// not owned. The mapping is read from the game data store at this call.
    /// </summary>
    public BigInteger NextPrice(Func<string, bool> isOwned) => NextPrice(isOwned, ToolStore.toolSlotMapping);

    /// <summary>
    /// <see cref="NextPrice(Func{string, bool})"/> with a slot mapping the caller read already (the unlock triggers
    /// keep one from their build, so their checks on money changes read nothing from the store).
    /// </summary>
    public BigInteger NextPrice(Func<string, bool> isOwned, IReadOnlyDictionary<string, string>? mapping)
    {
        ArgumentNullException.ThrowIfNull(isOwned);
        if (!purchaseEnabled)
        {
            return BigInteger.Zero;
        }

        var owned = 0;
        if (mapping != null)
        {
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if (slot != null && mapping.TryGetValue(slot.id, out var toolId) && toolId != null && isOwned(toolId))
                {
                    owned++;
                }
            }
        }

        // Prices are 32-bit in the document, but base + increment * owned may not be.
        return new BigInteger(basePrice) + (new BigInteger(priceIncrement) * owned);
    }
}
