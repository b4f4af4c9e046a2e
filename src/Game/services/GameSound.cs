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

    /// <summary>Compares sound groups by their integer value.</summary>
    public sealed class SoundIDCompare : IEqualityComparer<eSoundIDType>
    {
        public bool Equals(eSoundIDType x, eSoundIDType y) => (int)x == (int)y;
        public int GetHashCode(eSoundIDType obj) => ((int)obj).GetHashCode();
    }

    /// <summary>Compares unsigned ids by value.</summary>
    public sealed class UIntComparer : IEqualityComparer<uint>
    {
        public bool Equals(uint x, uint y) => x == y;
        public int GetHashCode(uint obj) => obj.GetHashCode();
    }

    /// <summary>The sources of one group by id; a missing id reads as no source.</summary>
    public sealed class SoundPlayList
    {
        public readonly Dictionary<int, Pastoria.SoundSource?> m_dicSources = new();

        public Pastoria.SoundSource? Get(int _id) => m_dicSources.TryGetValue(_id, out var s) ? s : null;
        public void Set(int _id, Pastoria.SoundSource? _source) => m_dicSources[_id] = _source;
    }
}

namespace Pastoria
{
    using Pastoria.GameSounds;

    /// <summary>
    /// Plays, stops and sets the volume of the sound sources registered by group and id. Game code never
    /// touches clips: it names a group and an id, and a source that was never registered is only logged.
    /// </summary>
    public sealed class GameSound : MonoBehaviour
    {
        public static GameSound? Instance
        {
            get => GameWorld.CurrentOrNull?.GetInstance<GameSound>();
            private set => GameWorld.Current.SetInstance(value);
        }

        public eSoundID_Ambient bgm = eSoundID_Ambient.Main_bgm;
        public readonly Dictionary<eSoundIDType, SoundPlayList> m_SoundGroup = new(new SoundIDCompare());

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            m_SoundGroup.Clear();
            if (Instance == this) Instance = null;
        }

        public void RegistSoundSource(eSoundIDType _group, int _id, SoundSource _source)
        {
            if (!m_SoundGroup.TryGetValue(_group, out var list))
                m_SoundGroup[_group] = list = new SoundPlayList();
            list.Set(_id, _source);
        }

        public void UnRegistSoundSource(eSoundIDType _group, int _id)
        {
            if (m_SoundGroup.TryGetValue(_group, out var list)) list.Set(_id, null);
        }

        private SoundSource? Find(eSoundIDType _group, int _id)
        {
            if (!m_SoundGroup.TryGetValue(_group, out var list)) return null;
            var s = list.Get(_id);
            return s != null ? s : null;
        }

        private static void LogMissing(eSoundIDType _group, int _id) =>
            Debug.Log("Call Play not registed Group  /  " + _group + "  " + _id.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Play(eSoundIDType _group, int _id)
        {
            var s = Find(_group, _id);
            if (s == null) { LogMissing(_group, _id); return; }
            s.Play();
        }

        public void Play(eSoundIDType _group, int _id, Vector3 _pos, float _startTime)
        {
            var s = Find(_group, _id);
            if (s == null) { LogMissing(_group, _id); return; }
            s.Play(_pos, _startTime);
        }

        public void Stop(eSoundIDType _group, int _id)
        {
            var s = Find(_group, _id);
            if (s == null) { LogMissing(_group, _id); return; }
            s.Stop();
        }

        public void SetVolume(eSoundIDType _group, int _id, float _vol)
        {
            var s = Find(_group, _id);
            s?.Source?.SetVolume(_vol);
        }

        public float GetClipLength(eSoundIDType _group, int _id) => Find(_group, _id)?.ClipLength ?? 0f;

        /// <summary>The volume a registered source plays at, or -1 without one.</summary>
        public float GetVolume(eSoundIDType _group, int _id) => Find(_group, _id)?.Source?.volume ?? -1f;

        /// <summary>Whether the registered source is playing (looping music is tracked by the device).</summary>
        public bool IsPlaying(eSoundIDType _group, int _id) => Find(_group, _id)?.IsPlayingOrPending ?? false;

        public void Play(eSoundID_Ambient id) => Play(eSoundIDType.Ambient, (int)id);
        public void Play(eSoundID_SFX id) => Play(eSoundIDType.SFX, (int)id);
        public void Play(eSoundID_VOICE id) => Play(eSoundIDType.VOICE, (int)id);
        public void Play(eSoundID_SFX id, Vector3 _pos, float _startTime) => Play(eSoundIDType.SFX, (int)id, _pos, _startTime);
        public void Stop(eSoundID_Ambient id) => Stop(eSoundIDType.Ambient, (int)id);
        public void Stop(eSoundID_SFX id) => Stop(eSoundIDType.SFX, (int)id);
        public void Stop(eSoundID_VOICE id) => Stop(eSoundIDType.VOICE, (int)id);
        public void SetVolume(eSoundID_Ambient id, float _vol) => SetVolume(eSoundIDType.Ambient, (int)id, _vol);
        public void SetVolume(eSoundID_SFX id, float _vol) => SetVolume(eSoundIDType.SFX, (int)id, _vol);
        public void SetVolume(eSoundID_VOICE id, float _vol) => SetVolume(eSoundIDType.VOICE, (int)id, _vol);
        public float GetClipLength(eSoundID_Ambient id) => GetClipLength(eSoundIDType.Ambient, (int)id);
        public float GetClipLength(eSoundID_SFX id) => GetClipLength(eSoundIDType.SFX, (int)id);
        public float GetClipLength(eSoundID_VOICE id) => GetClipLength(eSoundIDType.VOICE, (int)id);
    }

    /// <summary>
    /// One sound object: an audio source registered under a group and an id when it is created. Build it
    /// inactive, set the group and id, then activate it (registration reads them when it wakes).
    /// </summary>
    public sealed class SoundSource : MonoBehaviour
    {
        public Transform? m_tmOwn;
        public AudioSource? m_AudioSource;
        public eSoundIDType m_SourceGroup;
        public int m_SourceID;

        protected override void Awake()
        {
            m_tmOwn = transform;
            var sound = GameSound.Instance;
            if (sound != null) sound.RegistSoundSource(m_SourceGroup, m_SourceID, this);
            else Debug.LogWarning($"Sound {name} was created before the sound manager");
            if (m_AudioSource == null) m_AudioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        }

        public AudioSource? Source => m_AudioSource;

        public float ClipLength => m_AudioSource?.clip?.length ?? 0f;

        private bool waitingForClip;

        /// <summary>Plays from the start; a source whose clip is still being made starts when it arrives.</summary>
        public void Play()
        {
            if (m_AudioSource == null) return;
            waitingForClip = m_AudioSource.clip == null;
            m_AudioSource.Play();
        }

        /// <summary>Gives the source its clip, starting it if a play was asked for meanwhile.</summary>
        public void SetClip(AudioClip clip)
        {
            if (m_AudioSource == null) return;
            m_AudioSource.clip = clip;
            if (waitingForClip) Play();
        }

        public void Play(Vector3 _position)
        {
            transform.position = _position;
            Play();
        }

        public void Play(Vector3 _position, float _startTime)
        {
            transform.position = _position;
            if (m_AudioSource != null) m_AudioSource.time = _startTime;
            Play();
        }

        public void Stop()
        {
            waitingForClip = false;
            m_AudioSource?.Stop();
        }

        /// <summary>Playing, or asked to play and waiting for its clip.</summary>
        public bool IsPlayingOrPending => waitingForClip || (m_AudioSource?.isPlaying ?? false);

        /// <summary>Creates a registered sound object under a parent, registered on creation.</summary>
        public static SoundSource Create(Transform parent, eSoundIDType group, int id, AudioClip? clip, float volume, bool loop)
        {
            var go = new GameObject(group + "_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
            go.SetActive(false);
            var audio = go.AddComponent<AudioSource>();
            audio.clip = clip;
            audio.volume = volume;
            audio.loop = loop;
            audio.outputGroup = group == eSoundIDType.Ambient ? EngineSetup.AmbientGroup : EngineSetup.SfxGroup;
            var source = go.AddComponent<SoundSource>();
            source.m_SourceGroup = group;
            source.m_SourceID = id;
            source.m_AudioSource = audio;
            go.SetActive(true);
            return source;
        }
    }

    /// <summary>Hands the music loops to their sources once the thread pool has made them.</summary>
    public sealed class MusicLoader : MonoBehaviour
    {
        public SoundSource?[] sources = Array.Empty<SoundSource?>();

        protected override void Update()
        {
            var task = SoundSynth.Music;
            if (!task.IsCompleted) return;
            // Its work is done: it leaves the frame loop.
            enabled = false;
            if (!task.IsCompletedSuccessfully)
            {
                Debug.LogError("Music could not be made: " + task.Exception?.GetBaseException().Message);
                return;
            }
            var clips = task.FinishedResult();
            for (int i = 0; i < sources.Length && i < clips.Length; i++) sources[i]?.SetClip(clips[i]);
        }
    }
}
