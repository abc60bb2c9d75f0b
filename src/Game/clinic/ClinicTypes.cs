namespace CritterClinic.Clinic;

/// <summary>A game the clinic hub makes current: the hall, the reward game or one of the treatments.</summary>
public interface IClinicGame
{
    /// <summary>Sets the game up from the start; the hub calls it once each time it makes the game current.</summary>
    void InitGame();
}

/// <summary>A patient's animal: the name of each value names the patient's template and its voice clips (in lower case).</summary>
public enum SickRen
{
    Baozi = 0,
    Houzi = 1,
    Huli = 2,
    Kaola = 3,
    Lu = 4,
    Mao = 5,
    Shizi = 6,
    Xiongmao = 7,
    Yang = 8,
    Zhu = 9,
}

/// <summary>A patient's animation state; an animation is named by the disease number (none: left out) and the state's name.</summary>
public enum RenMotionStates
{
    none = 0,
    hd = 1,
    zou = 2,
    chi = 3,
    kaixin1 = 4,
    mo = 5,
}
