namespace Pastoria.GameSounds
{
    public enum eSoundIDType { Ambient = 0, SFX = 1, VOICE = 2 }
    public enum eSoundID_Ambient { Main_bgm = 0, Fever_bgm = 1, Museum_bgm = 2 }
    public enum eSoundID_SFX
    {
        Button = 0, Button_buy = 1, Bigmake = 2, New = 3, Button_close = 4, Coin = 5, Box_drop = 6, Box_hit = 7, Pick = 8,
        Drop = 9, ProductionEgg = 10, make = 11, Whistle = 12, Roulette = 13, Shutter = 14, Rebirth = 15, SkillSelectPupup = 16, Character_voice = 17,
    }
    public enum eSoundID_VOICE { None = 0 }
}

namespace Pastoria
{
    using Pastoria.GameSounds;

    /// <summary>Plays, stops and sets the volume of the sound sources registered by group and id.</summary>
    public sealed class GameSound : MonoBehaviour
    {
        public static GameSound? Instance
        {
            get => GameWorld.CurrentOrNull?.GetInstance<GameSound>();
            private set => GameWorld.Current.SetInstance(value);
        }

        protected override void Awake() => Instance = this;

        public void Play(eSoundID_SFX id) { }
        public void Play(eSoundID_Ambient id) { }
        public void Stop(eSoundID_Ambient id) { }
        public void SetVolume(eSoundID_Ambient id, float _vol) { }
    }
}
