using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

// The player's hand: lifting, carrying with the merge preview, and the drop in its order.
public sealed partial class AnimalAI
{
    public const string TagAnimal = "animal", TagProduction = "production", TagTrash = "trash";
    public const string LayerAnimal = "Animal", LayerPick = "Pick";

    private static bool PastureClosed()
    {
        var gm = GameManager.instance;
        return gm.IsUI || (UIManager.instance?.ReturnActiveUI() ?? false);
    }

    protected override void OnMouseDown()
    {
        if (PastureClosed() || GameManager.instance.animals_pick != null || IsReserved) return;
        Select();
    }

    protected override void OnMouseEnter()
    {
        // Sweeping the held pointer onto an animal lifts it too.
        var gm = GameManager.instance;
        if (PastureClosed() || !gm.isDrag || gm.animals_pick != null || IsReserved) return;
        Select();
    }

    private static Vector3 PointerWorld() => Camera.main.ScreenToWorldPoint(Input.mousePosition);

    public void Select()
    {
        var gm = GameManager.instance;
        if (circleCollider != null) circleCollider.enabled = false;
        if (boxCollider != null) boxCollider.enabled = false;
        StopMove();
        // Taken out of the air, it is as good as landed.
        if (StopJump()) isMerge = true;
        if (productionArea != null)
        {
            gm.animals_coin.Remove(this);
            productionArea.StopCoinProcess();
            isMerge = true;
            IsFieldIn = false;
        }
        else IsFieldIn = true;
        gm.animals_pick = this;
        gm.pick_count = 1;
        var still = StillSprite;
        if (still != null && mySpriteRenderer != null)
            gm.SetRetunImage(still, transform.position, mySpriteRenderer.transform.localScale);
        gm.RemoveAnimal(this);
        path = null;
        var p = PointerWorld();
        startPosX = p.x - transform.localPosition.x;
        startPosY = p.y - transform.localPosition.y;
        transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        outline = false;
        isBeignHold = true;
        gm.SearchSameTierOutline(nTier);
        if (sortingGroup != null) sortingGroup.sortingLayerName = LayerPick;
        OnEnter(Behavior.Idle);
        PlaySound(eSoundID_SFX.Pick);
    }

    protected override void Update()
    {
        if (!isBeignHold) return;
        var gm = GameManager.instance;
        var p = PointerWorld();
        if (nTier < gm.maxTier && animalTpye == AnimalTpye.Basic) PossibleMerge(p);

        bool inField = CheckInField();
        if (follow_animal != null)
        {
            if (inField)
            {
                var here = transform.position;
                var there = follow_animal.transform.position;
                if (Vector2.Distance(there, here) > 0.5f)
                {
                    var l = Vector3.Lerp(there, here, Time.deltaTime * 10f);
                    follow_animal.transform.position = new Vector3(l.x, l.y, 0);
                }
                if (!IsFieldIn)
                {
                    gm.SearchSameTierOutline(nTier);
                    IsFieldIn = true;
                }
            }
            else
            {
                ReleasePartner();
                gm.InitOutline();
                IsFieldIn = false;
            }
        }
        else if (inField && !IsFieldIn)
        {
            gm.SearchSameTierOutline(nTier);
            IsFieldIn = true;
        }
        else if (!inField && IsFieldIn)
        {
            gm.InitOutline();
            IsFieldIn = false;
        }
        transform.localPosition = new Vector3(p.x - startPosX, p.y - startPosY, 0);
    }

    private void ReleasePartner()
    {
        if (follow_animal == null) return;
        follow_animal.transform.localScale = Vector3.one;
        if (follow_animal.circleCollider != null) follow_animal.circleCollider.isTrigger = false;
        follow_animal.Level?.SetActive(true);
        follow_animal = null;
    }

    public void PossibleMerge(Vector3 _mousePos)
    {
        var hit = Physics2D.Raycast(_mousePos, Vector2.zero);
        if (!hit)
        {
            UpdateOutline(false, false);
            outline = false;
            return;
        }
        var go = hit.gameObject!;
        var other = go.CompareTag(TagAnimal) ? go.GetComponent<AnimalAI>() : null;
        if (other != null && other != this && other.isMerge && other.nTier == nTier)
        {
            if (!outline)
            {
                UpdateOutline(true, true);
                outline = true;
            }
            if (follow_animal == null)
            {
                follow_animal = other;
                other.transform.localScale = transform.localScale;
                if (other.mySpriteRenderer != null && mySpriteRenderer != null)
                    other.mySpriteRenderer.transform.localScale = mySpriteRenderer.transform.localScale;
                if (circleCollider != null) circleCollider.isTrigger = true;
                if (other.circleCollider != null) other.circleCollider.isTrigger = true;
                // Pulled onto the held animal, its badge would sit beside the same number and read as one long one.
                other.Level?.SetActive(false);
                other.StopMove();
            }
        }
        else
        {
            UpdateOutline(false, false);
            outline = false;
        }
        if (go.CompareTag(TagTrash)) go.GetComponent<Trash>()?.PlayAniamtion();
    }

    public bool CheckInField()
    {
        var f = Field;
        if (f == null) return false;
        var p = transform.position;
        return p.x >= -f.width && p.x <= f.width && p.y >= f.height.y && p.y <= f.height.x;
    }

    public void MouseUpEvent()
    {
        var gm = GameManager.instance;
        gm.pick_count = 0;
        gm.AddAnimal(this);
        isBeignHold = false;
        var p = PointerWorld();

        if (follow_animal != null)
        {
            var partner = follow_animal;
            follow_animal = null;
            gm.RemoveAnimal(partner);
            Destroy(partner.gameObject);
            Merge(null);
        }
        else
        {
            // What a lesson's shade covers is out of reach: a drop there goes back, as a drop off the field does.
            var hit = TutorialManager.Shades(p) ? default : Physics2D.Raycast(p, Vector2.zero);
            // Its own collider can be back on (a merge's reveal while held): landing on itself is landing on the field.
            if (hit && hit.gameObject != gameObject)
            {
                var go = hit.gameObject!;
                if (go.CompareTag(TagAnimal)) DropHitAnimalEvent(hit);
                else if (go.CompareTag(TagProduction)) DropHitProduction(hit);
                else if (go.CompareTag(TagTrash) && animalTpye == AnimalTpye.Basic && nTier < gm.topTier) Sell(go.GetComponent<Trash>());
                else Return();
            }
            else if (CheckInField())
            {
                OnEnter(Behavior.Loitering);
                productionArea = null;
                SettleInSight();
            }
            else Return();
        }

        transform.localScale = Vector3.one;
        if (sortingGroup != null) sortingGroup.sortingLayerName = LayerAnimal;
        PlaySound(eSoundID_SFX.Drop);
        gm.InitOutline();
        gm.returnSprite?.gameObject.SetActive(false);
        if (boxCollider != null) boxCollider.enabled = true;
    }

    private void Sell(Trash? bin)
    {
        var gm = GameManager.instance;
        gm.RemoveAnimal(this);
        if (gm.landingEffect != null) gm.CreateEffect(gm.landingEffect, transform.position);
        // A tier the free-buy skill hands out for nothing sells for nothing, or buying and selling would print coins.
        bool free = nTier < gm.skillData.skill_FreeBuy;
        var paid = free ? BigInteger.Zero : (BuyMananger.instance?.GetPrice(nTier) ?? BigInteger.Zero) / 100;
        gm.biCoin = gm.coin + paid;
        gm.UpdateCoinUI();
        BuyMananger.instance?.CheckAvailable();
        PlaySound(eSoundID_SFX.Button_buy);
        bin?.PlayAniamtion();
        Destroy(gameObject);
    }

    public void DropHitAnimalEvent(RaycastHit2D raycastHit)
    {
        var gm = GameManager.instance;
        var t = raycastHit.gameObject?.GetComponent<AnimalAI>();
        if (t == null)
        {
            Return();
            return;
        }
        bool tOnNest = t.productionArea != null;
        // An animal a machine has reserved is not the hand's to merge.
        if (t.IsReserved)
        {
            productionArea = null;
            OnEnter(Behavior.Loitering);
            SettleInSight();
            return;
        }
        if (t.nTier == nTier && t.animalTpye == AnimalTpye.Basic)
        {
            if (nTier < gm.maxTier)
            {
                if (tOnNest)
                {
                    gm.animals_coin.Remove(t);
                    Merge(t.productionArea);
                }
                else
                {
                    gm.RemoveAnimal(t);
                    Merge(null);
                }
                Destroy(t.gameObject);
                return;
            }
            if (tOnNest)
            {
                TakeNest(t);
                ShowCapNotice();
                return;
            }
            productionArea = null;
            ShowCapNotice();
            OnEnter(Behavior.Loitering);
            SettleInSight();
            return;
        }
        if (tOnNest)
        {
            TakeNest(t);
            return;
        }
        productionArea = null;
        OnEnter(Behavior.Loitering);
        SettleInSight();
    }

    /// <summary>
    /// Let go (or made by a merge) where it is not seen whole (under a button at the field's edge, under the
    /// egg box, up on the back fence, behind the rare egg), it walks at once to the nearest spot where it is.
    /// </summary>
    public void SettleInSight()
    {
        if (Field is not { } f) return;
        Vector2 here = transform.position;
        var spot = f.InSight(here, BadgeRise);
        if (spot != here) SetTartget(spot);
    }

    private void ShowCapNotice() =>
        UIMessage.instance?.SetMessage(nTier < MAX_Tier - 1 ? Message.reborn : Message.max);

    /// <summary>
    /// The held animal takes the nest of <paramref name="t"/>: when it came from a nest itself the two
    /// swap nests, otherwise <paramref name="t"/> hops back onto the field.
    /// </summary>
    private void TakeNest(AnimalAI t)
    {
        var gm = GameManager.instance;
        var theirs = t.productionArea!;
        var mine = productionArea;
        if (mine != null)
        {
            gm.animals_coin.Remove(t);
            gm.animals_coin.Remove(this);
            // Out of the field list before the old nest lets go, which puts it back there once.
            gm.animals_field.Remove(this);
            theirs.StopCoinProcess();
            mine.StopCoinProcess();
            t.productionArea = null;
            productionArea = null;
            SetProduction(theirs);
            t.SetProduction(mine);
            return;
        }
        gm.animals_coin.Remove(t);
        theirs.StopCoinProcess();
        t.isMerge = true;
        t.productionArea = null;
        t.ReturnAppear();
        SetProduction(theirs);
    }

    public void DropHitProduction(RaycastHit2D raycastHit)
    {
        var nest = raycastHit.gameObject?.GetComponent<ProductionArea>() ?? raycastHit.gameObject?.GetComponentInParent<ProductionArea>();
        if (nest == null)
        {
            Return();
            return;
        }
        SetProduction(nest);
    }

    /// <summary>Merges this animal with a partner already taken out of the lists; the result may sit on <paramref name="_productionArea"/>.</summary>
    public void Merge(ProductionArea? _productionArea)
    {
        var gm = GameManager.instance;
        PlayCounters.Current?.Merged();
        var oldStill = StillSprite;
        var outcome = MergeOutcome.Of(nTier, animalTpye, biCoin, gm.skillData.skill_MergePlus, gm.topTier, gm.currnetTopTier, gm.maxTier,
            static () => Random.Range(0, 100));
        nTier = outcome.tier;
        biCoin = outcome.coin;
        bool up = outcome.up, isNew = outcome.newTop;
        if (up && gm.fevermuti == 1)
        {
            var ch = UIManager.instance?.cs_characterAnim;
            ch?.PlayAnimation(ch.upgrade_sprites, ch.idle_sprites, FrameSeconds);
        }
        if (outcome.newCurrentTop)
        {
            gm.CurrnetTopTier = nTier;
            UIManager.instance?.SetCurrentLevel(nTier);
        }
        if (outcome.newTop)
        {
            gm.TopTier = nTier;
            GPGSManager.instance?.CheckLevelAchivement(nTier);
            if (gm.topTier > 2) BuyMananger.instance?.AddBuyButton(gm.topTier - 2);
        }
        if (outcome.reachesCap)
        {
            UIManager.instance?.RebirthButton?.SetActive(true);
            BuyMananger.instance?.StopUpdateAdbutton();
        }

        gm.CreateAnimal(nTier, transform.position, oldStill, isNew, up, _productionArea);
        gm.RemoveAnimal(this);
        gm.AutoSave();
        MissionManager.instance?.UpdateMission(Mission.MergeCount);
        Destroy(gameObject);
    }

    public void Return()
    {
        if (productionArea != null)
        {
            SetProduction(productionArea);
            return;
        }
        var ghost = GameManager.instance.returnSprite;
        if (ghost != null)
        {
            var g = ghost.transform.position;
            transform.position = new Vector3(g.x, g.y, 0);
        }
        productionArea = null;
        // Left standing in the pick-up's idle with its body off, it would never wander and others would walk through it.
        OnEnter(Behavior.Loitering);
    }

    public void UpdateOutline(bool _b, bool _ping) => spriteOutline?.UpdateOutline(_b, _ping);
}
