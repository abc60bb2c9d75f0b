using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>The areas of the game; each area object of the game scene is named exactly like its value.</summary>
public enum SceneNameType
{
    Nothing = 0,
    Loading = 1,
    OutClinic = 2,
    Floor2 = 3,
    Floor3 = 4,
    Floor4 = 5,
    Floor5 = 6,
    Clinic = 7,
    CheckSick = 8,
}

/// <summary>The kinds of drop target.</summary>
public enum _MyTitleEnum
{
    ground = 0,
    groundVessel = 1,
    rock = 2,
    chair = 3,
    shelf = 4,
    trash = 5,
    justCharacter = 6,
    food = 7,
    cup = 8,
    neverIn = 9,
    door = 10,
    yijia = 11,
    Glasses = 12,
    characters_hand = 13,
    characters_Tou = 14,
    characters_body = 15,
    character_Mouth = 16,
    animal = 17,
    hatShelf = 18,
    InGround = 19,
    frontWall = 20,
    Ceiling = 21,
    CoffeeKettle = 22,
    wallList = 23,
    clinicChara = 24,
}

/// <summary>The foods; 15 to 26 are the results of the twelve recipes.</summary>
public enum FoodEnum
{
    other = 0,
    water = 1,
    tomato = 2,
    egg = 3,
    apple = 4,
    grape = 5,
    beef = 6,
    cheese = 7,
    fish = 8,
    banana = 9,
    shrimp = 10,
    milk = 11,
    orange = 12,
    butter = 13,
    chocolate = 14,
    chocolateJuan = 15,
    steak = 16,
    fishPai = 17,
    cookie = 18,
    cake = 19,
    pudding = 20,
    tomatoCheese = 21,
    friedShrimp = 22,
    tomatoBeef = 23,
    grapeMilk = 24,
    bananaMilk = 25,
    appleMilk = 26,
}

/// <summary>A patient's disease; a disease enters the treatment game of the same name.</summary>
public enum RenSickType
{
    none = 0,
    upsetStomach = 1,
    redEyes = 2,
    handCi = 3,
    wound = 4,
    acne = 5,
    sprain = 6,
    louse = 7,
    ear = 8,
    teeth = 9,
    cold = 10,
}

/// <summary>The sorting order at which an object is drawn.</summary>
public interface ISortingOrder
{
    int ThisSortingOrder { get; set; }
}

/// <summary>The app's identifiers: settings supplied with the build, fixed once made.</summary>
public sealed record MyID
{
    /// <summary>The store id of this app.</summary>
    public string platformID { get; init; } = "com.critterclinic.game";
    /// <summary>The ad network's app id.</summary>
    public string Ad_appId { get; init; } = "";
    /// <summary>The rewarded-video ad unit id.</summary>
    public string Ad_video { get; init; } = "";
}

/// <summary>The three store links of one app.</summary>
public sealed class MySystem
{
    public string ios = "";
    public string android = "";
    public string huawei = "";
}

/// <summary>Constants shared by the play world.</summary>
public static class MyConst
{
    /// <summary>The sorting order given to goods while they are dragged.</summary>
    public const int DragAddSorting = 500;
    /// <summary>The scale factor of dragged goods.</summary>
    public const float dragScale = 1.2f;
    private static readonly RunLocal<MyID> gameId = new(() => new MyID());

    /// <summary>The app's identifiers (build settings) for this run; the composition root sets them from the settings file.</summary>
    public static MyID MyGameId { get => gameId.Value; set => gameId.Value = value ?? throw new ArgumentNullException(nameof(value)); }
}
