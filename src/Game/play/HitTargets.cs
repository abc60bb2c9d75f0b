using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>A character's faces; the face armature has one animation named like each.</summary>
public enum CharacterFace
{
    moren = 0,
    xiao = 1,
    chi = 2,
    shuijiao = 3,
}

/// <summary>
/// What the hit tests need of a free-play character (the component on the character's own object, above its hands,
/// head and mouth): its face. Its width for the surface placement is its <see cref="RectTransform"/>'s.
/// </summary>
public interface IPlayCharacter
{
    /// <summary>The face shown now.</summary>
    CharacterFace GetNowFace();

    /// <summary>Shows <paramref name="face"/> (cancelling a pending return).</summary>
    void ChangeFace(CharacterFace face);

    /// <summary>Shows <paramref name="face"/> now and calls <paramref name="endOfChange"/> after <paramref name="delayTime"/> seconds.</summary>
    void ChangeFaceAMinites(CharacterFace face, float delayTime, CallBack endOfChange);
}

/// <summary>A character's hand (on its arm "LArm" or "RArm"): whether it may take items now.</summary>
public interface IHoldingHand
{
    bool CanHold { get; }
}

/// <summary>The food type marked on a food's (or a cup's) collider object.</summary>
public interface IFoodTitle
{
    FoodEnum FoodType { get; }

    /// <summary>The food can be the partner of a recipe.</summary>
    bool CanComplate { get; }
}
