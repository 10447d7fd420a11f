using System.Collections;
using System.Globalization;
using Platform.Hosting;
using Platform.Routines;
using Platform.UI;

namespace Tarvex;

/// <summary>The end of the pick phase: the 60 s count, confirming (drawing what is missing), the all-ready answer and the dissolve.</summary>
public partial class MobaCanvas
{
    public const int PickSeconds = 60;

    /// <summary>Seconds the count waits past zero before it dissolves the room itself.</summary>
    public const float DissolveGrace = 5f;

    private bool dissolved;

    /// <summary>Draws outside a battle; never the battle's random source.</summary>
    private static readonly Random draws = new();

    private IEnumerator PickCountdown()
    {
        float t1 = Time.realtimeSinceStartup;
        SetCountdown(PickSeconds);
        int left;
        do
        {
            yield return new WaitForSecondsRealtime(1f);
            int s = (int)MathF.Round(Time.realtimeSinceStartup - t1, MidpointRounding.AwayFromZero);
            left = PickSeconds - s;
            SetCountdown(Math.Max(left, 0));
        }
        while (left > 0);
        if (!isClickSureBtn)
        {
            SureClick();
            yield return new WaitForSecondsRealtime(DissolveGrace);
        }
        yield return new WaitForSecondsRealtime(DissolveGrace);
        Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_NET_LEAVE"), 3f);
        DissolveRoom();
    }

    private void SetCountdown(int seconds)
    {
        if (cdText != null)
        {
            cdText.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The confirm button, or the count on the player's behalf.</summary>
    public void SureClick()
    {
        if (isClickSureBtn)
        {
            return;
        }
        startBtnClickCor = routines.StartHandler(Confirm());
    }

    private IEnumerator Confirm()
    {
        sureMark?.sceneObject.SetActive(true);
        if (sureBtn != null)
        {
            sureBtn.interactable = false;
        }
        isClickSureBtn = true;
        if (roleId == 0)
        {
            roleId = selectEquipRoleId = playerComponent.RandomRoleId();
            if (myRoleImage != null)
            {
                myRoleImage.sprite = ResManager.LoadFormResource<Sprite>(BundleName.monstericonbig, "monster" + roleId.ToString(CultureInfo.InvariantCulture));
                PortraitLetters.Show(myRoleImage, roleId);
                myRoleImage.sceneObject.SetActive(true);
            }
            noSelectRole?.SetActive(false);
            noSelectMonster?.SetActive(false);
            if (!isSingle)
            {
                MyCell()?.SelectRoleBtn(roleId, RecordSkin(roleId));
            }
        }
        if (monsterId == 0)
        {
            var pool = DrawPool();
            if (pool.Count == 0)
            {
                // Nothing left to draw: the count dissolves the room when it runs out.
                yield break;
            }
            if (isSingle)
            {
                monsterId = pool[draws.Next(pool.Count)];
                ShowMyMonster();
            }
            else
            {
                while (monsterId <= 0)
                {
                    pool = DrawPool();
                    if (pool.Count == 0)
                    {
                        yield break;
                    }
                    SendMyChoose(roleId, pool[draws.Next(pool.Count)], 0, 0);
                    yield return new WaitForSecondsRealtime(0.5f + (float)draws.NextDouble() * 0.1f);
                }
            }
            selectEquipMosnterId = monsterId;
        }
        if (isSingle)
        {
            if (myRoleImage != null)
            {
                SetRoleAndMonsterPos(myRoleImage, roleId);
            }
            if (myMonsterImage != null)
            {
                SetRoleAndMonsterPos(myMonsterImage, monsterId);
            }
        }
        playerComponent.SureSelectMonsterID = monsterId;
        MonsterSelectState(monsterId, roleId);
        RefreshSelectEquipBtn();
        // My seat reads ready from my confirmation on: the server's notice of it may never come when mine is the last.
        MyCell()?.SureSelect();
        uiNetworkCs?.DoReady(roleId, monsterId, ReadyOk);
        registry.recommend ??= GetSelectEquips(monsterId);
    }

    /// <summary>The owned beasts without my teammates'; the usable ones when no owned beast is left.</summary>
    private List<int> DrawPool()
    {
        var pool = player.myMonsterLists.Where(id => !allChoolseMonsters.Contains(id)).ToList();
        if (pool.Count == 0)
        {
            pool = player.GetCanUserMonster.Where(id => !allChoolseMonsters.Contains(id)).ToList();
        }
        return pool;
    }

    /// <summary>Greys every beast of the grid but the confirmed one and scrolls to it.</summary>
    public void MonsterSelectState(int beast, int hero)
    {
        foreach (var cell in GridCells())
        {
            if (cell.monsterid != beast && cell.monsterid != hero)
            {
                cell.SetGray();
            }
        }
        int row = unlickList.FindIndex(info => info.id == beast);
        beastGrid?.GotoIndex(Math.Max(row, 0), 1000f, null);
    }

    /// <summary>The equipment plan stored for the id in the current plan group, else the table's recommendation.</summary>
    public List<int>? GetSelectEquips(int id)
    {
        var plans = player.currentEquipGroup == 0 ? player.monsterEquip1 : player.monsterEquip2;
        if (plans != null && plans.TryGetValue(id, out var plan))
        {
            return plan;
        }
        return DictMonster.GetInfo(id)?.recommend;
    }

    /// <summary>Every seat is ready: the battle scene loads behind the loading window.</summary>
    public void ReadyOk()
    {
        StopPickRoutines();
        registry.sceneCompontent.LoadSceneByMobaLoading("GameScene3v3");
    }

    private void StopPickRoutines()
    {
        routines.Stop(waitHandle);
        routines.Stop(selectRoleHandle);
        waitHandle = null;
        selectRoleHandle = null;
    }

    /// <summary>The room is gone (the server dissolved it, or not every seat got ready in time): back to the home screen.</summary>
    public void DissolveRoom()
    {
        if (dissolved)
        {
            return;
        }
        dissolved = true;
        registry.audioComponent.PlayBgMusic();
        moreBattleCells.Clear();
        roleandmonster.Clear();
        StopPickRoutines();
        routines.Stop(startBtnClickCor);
        StopListRoutines();
        registry.camreaComponent.RoleAndMonsterShow();
        registry.eventComponent.NotifyChanged("HomeAndTopPanelShow");
        beastGrid?.ClearCeil();
        uiNetworkCs?.CancelDoReady();
        DestoryUiNetwork();
        PauseOnlinePoll(false);
        registry.windowComponent.Remove(UIEnum.MobaCanvas);
        registry.CreatePanel();
    }
}
