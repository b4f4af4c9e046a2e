using static Pastoria.DataManager;

namespace Pastoria;

public delegate void CompleteCallback();

/// <summary>Base of the animal behaviour state machine.</summary>
public abstract class FSM_Animal : MonoBehaviour
{
    public abstract void UpdateFSM(Behavior b);
    public abstract void OnEnter(Behavior b);
    public abstract void OnExit();
    public abstract void Appear();
    public abstract void Idle();
    public abstract void Loitering();
}

/// <summary>One animal on the pasture: state machine, path following, frames, tier and badge, and the player's hand.</summary>
public sealed partial class AnimalAI : FSM_Animal
{
    public AnimalTpye animalTpye = AnimalTpye.Basic;
    public Behavior myBehavior = Behavior.Idle;
    public CompleteCallback? completeCallback;
    public int nTier;
    public BigInteger biCoin = 25;
    public ProductionArea? productionArea;
    public SpriteRenderer? mySpriteRenderer;
    public CircleCollider2D? circleCollider;
    public BoxCollider2D? boxCollider;
    public Animal? animaldata;
    public GameObject? Level;
    public SpriteRenderer? srLevel, srLevel2;
    public Vector2 target;
    public float speed = 25;
    public float nextWaypoinyDistance = 0.05f;
    public Path? path;
    public int currentWaypoint;
    public Rigidbody2D? rb;
    public Coroutine? corBehavior, corAppear, corAnimation;
    public float dumptime = 2;
    public float startPosX, startPosY;
    public bool isBeignHold;
    public bool isMerge = true;
    public AnimalAI? follow_animal;
    public bool outline;
    public bool IsFieldIn = true;

    public BigInteger BiCoin { get => biCoin; set => biCoin = value; }

    public override void UpdateFSM(Behavior b) { }
    public override void OnEnter(Behavior b) { myBehavior = b; }
    public override void OnExit() => completeCallback?.Invoke();
    public override void Appear() { }
    public override void Idle() { }
    public override void Loitering() { }

    public void SetAnimalData(Animal _animaldata) { animaldata = _animaldata; }
    public void SetTier(int _tier) { nTier = _tier; }
    public void SetProduction(ProductionArea _productionArea) { }
    public void StartWork() { }
    public void StartProduce() { }
    public void StopMove() { }
    public void ReturnAppear() { }
    public void hide(bool _bool) { }
    public void MouseUpEvent() { }
    public void UpdateOutline(bool _b, bool _ping) { }
}
