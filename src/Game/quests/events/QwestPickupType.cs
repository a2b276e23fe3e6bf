namespace Game.Quests;

/// <summary>The kinds of item a quest asks the player to pick up.</summary>
public enum QwestPickupType
{
    /// <summary>A phone.</summary>
    Phone,

    /// <summary>A bag of drugs.</summary>
    Drug,

    /// <summary>A bottle.</summary>
    Alcohol,

    /// <summary>A ball.</summary>
    Ball,

    /// <summary>A book.</summary>
    Book,

    /// <summary>A camera.</summary>
    CameraItem,

    /// <summary>A case.</summary>
    Case,

    /// <summary>A box of cigars.</summary>
    Cigars,

    /// <summary>A cross.</summary>
    CrossItem,

    /// <summary>A folder of documents.</summary>
    DocumentsFolder,

    /// <summary>Dynamite.</summary>
    Dynamics,

    /// <summary>A memory card.</summary>
    FlashCard,

    /// <summary>A hamster.</summary>
    Hamster,

    /// <summary>A key card.</summary>
    KeyCard,

    /// <summary>A dummy.</summary>
    Nipple,

    /// <summary>A notebook.</summary>
    Note_book,

    /// <summary>A paper.</summary>
    Paper,
}
