using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velquist.Modes.Ramp;

/// <summary>
/// The ramp-truck family's progress, coins and settings, written whole to its own file by
/// <see cref="ORV_SaveLoadnew"/>; the fields are in file order.
/// </summary>
public sealed class SaveDatanew
{
    /// <summary>The live record; controllers replace it with a fresh one before loading.</summary>
    public static SaveDatanew? Instance;

    public bool RemoveAds = false;
    /// <summary>1 career, 2 mega ramp, 3 free, 4 endless, 5 race against an opponent.</summary>
    public int ModeNo = 1;
    /// <summary>Highest open career level.</summary>
    public int EasyLevel = 1;
    /// <summary>Highest open mega-ramp level.</summary>
    public int TimeLevel = 1;
    /// <summary>Highest open race level.</summary>
    public int MultiplayerLevel = 1;
    public int Coins = 0;
    public int ParkingLevel = 1;
    /// <summary>Left out of the digest's copy: it reads true there whatever its value.</summary>
    public bool usevibration = true;
    public int BarrierPowerUps = 0;
    public int CharacterPowerUps = 0;
    public int HammerPowerUps = 0;
    public bool BarrierPowerUpTutorial = false;
    public bool CharacterPowerUpTutorial = false;
    public bool HammerPowerUpTutorial = false;
    public bool ParkingJamModeCompleted = false;
    public bool musicOn = true;
    public bool soundOn = true;
    /// <summary>True shows the right-hand driving controls, false the left-hand ones.</summary>
    public bool rightControl = true;
    public bool vibrationOn = true;
    public bool ReverseCam = true;
    public bool Magnet = false;
    /// <summary>SHA-256 of the constructor copy's text; written as "" while unset.</summary>
    [JsonConverter(typeof(NullAsEmptyString))]
    public string? hashOfSaveDatanew = null;

    [JsonConstructor]
    public SaveDatanew() { }

    public SaveDatanew(bool ads, int modeNo, int easyLevel, int timeLevel, int multiplayerLevel, int coins, int parkingLevel,
        int barrierPowerUps, int characterPowerUps, int hammerPowerUps,
        bool barrierPowerUpTutorial, bool characterPowerUpTutorial, bool hammerPowerUpTutorial, bool parkingJamModeCompleted,
        bool music, bool sound, bool rightControl, bool vibration, bool reverseCam, bool magnet)
        : this()
    {
        RemoveAds = ads;
        ModeNo = modeNo;
        EasyLevel = easyLevel;
        TimeLevel = timeLevel;
        MultiplayerLevel = multiplayerLevel;
        Coins = coins;
        ParkingLevel = parkingLevel;
        BarrierPowerUps = barrierPowerUps;
        CharacterPowerUps = characterPowerUps;
        HammerPowerUps = hammerPowerUps;
        BarrierPowerUpTutorial = barrierPowerUpTutorial;
        CharacterPowerUpTutorial = characterPowerUpTutorial;
        HammerPowerUpTutorial = hammerPowerUpTutorial;
        ParkingJamModeCompleted = parkingJamModeCompleted;
        musicOn = music;
        soundOn = sound;
        this.rightControl = rightControl;
        vibrationOn = vibration;
        ReverseCam = reverseCam;
        Magnet = magnet;
    }

    /// <summary>The copy the digest covers: the twenty constructor values, usevibration true and no digest.</summary>
    public SaveDatanew ConstructorCopy() => new(RemoveAds, ModeNo, EasyLevel, TimeLevel, MultiplayerLevel, Coins, ParkingLevel,
        BarrierPowerUps, CharacterPowerUps, HammerPowerUps, BarrierPowerUpTutorial, CharacterPowerUpTutorial,
        HammerPowerUpTutorial, ParkingJamModeCompleted, musicOn, soundOn, rightControl, vibrationOn, ReverseCam, Magnet);

    /// <summary>The highest open level of a driving mode, or 0 for modes without levels.</summary>
    public int OpenLevel(int modeNo) => modeNo switch
    {
        RampModeNo.Career or RampModeNo.Free => EasyLevel,
        RampModeNo.MegaRamp => TimeLevel,
        RampModeNo.Race => MultiplayerLevel,
        _ => 0,
    };

    /// <summary>Opens <paramref name="level"/> of the mode if it is beyond the open ones; true when it was.</summary>
    public bool OpenUpTo(int modeNo, int level)
    {
        switch (modeNo)
        {
            case RampModeNo.Career or RampModeNo.Free when level > EasyLevel: EasyLevel = level; return true;
            case RampModeNo.MegaRamp when level > TimeLevel: TimeLevel = level; return true;
            case RampModeNo.Race when level > MultiplayerLevel: MultiplayerLevel = level; return true;
            default: return false;
        }
    }

    internal sealed class NullAsEmptyString : JsonConverter<string?>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");
    }
}
