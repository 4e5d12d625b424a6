namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// Every item a player can hold, as one byte on the wire. The value's range decides its kind and slot
/// (<see cref="WeaponIdExtension"/>); the name, letter case included, is the folder and file stem of its resources.
/// </summary>
public enum WeaponId : byte
{
    G22 = 11,
    USP = 12,
    P350 = 13,
    Deagle = 15,
    UMP45 = 32,
    MP7 = 34,
    P90 = 35,
    AKR = 44,
    AKR12 = 45,
    M4 = 46,
    M16 = 47,
    FAMAS = 48,
    AWM = 51,
    M40 = 52,
    SM1014 = 62,
    Knife = 70,
    KnifeBayonet = 71,
    KnifeKarambit = 72,
    jKommando = 73,
    Bat = 74,
    CandyCane = 80,
    GrenadeHE = 91,
    GrenadeSmoke = 92,
    GrenadeFlash = 93,
    GrenadeSnowball = 94,
    Bomb = 100,
    Defuser = 101,
    DefuseKit = 102,
    HackKit = 103,
    StealKit = 104,
    Container = 105,
    BombC4 = 106,
    Vest = 110,
    VestAndHelmet = 111,
}
