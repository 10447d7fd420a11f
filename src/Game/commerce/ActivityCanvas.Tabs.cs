using Platform.Assets;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

public partial class ActivityCanvas
{
    /// <summary>Rebuilds the tabs and the notice list (also after a content unlocked a hero).</summary>
    public void InitActivity()
    {
        var player = playerData ??= registry.playerComponent.playerData;
        isContainsThirty = player.myRoleLists.Contains(ActivityEntry.ThirtyWinsHero);
        isContainsFive = player.myRoleLists.Contains(ActivityEntry.FiveDayHero);
        BuildTabs();
        if (isContainsThirty && isContainsFive && labelList.Count == 0)
        {
            daliyLabel?.SetActive(false);
            noticeLabel?.SetActive(true);
            SelectSection(false);
        }
        else
        {
            SelectSection(true);
        }
        activityNotice?.Init(player.notices);
    }

    private void BuildTabs()
    {
        labelList.Clear();
        if (labelRoot != null)
        {
            MyHelper.DestroyAllChildren(labelRoot);
        }
        if (sourceLabel == null || labelRoot == null)
        {
            return;
        }
        foreach (var entry in jsonlist)
        {
            if (!ActivityEntry.Shows(entry, isContainsThirty, isContainsFive))
            {
                continue;
            }
            var clone = SceneObject.Instantiate(sourceLabel, labelRoot);
            clone.SetActive(true);
            var tab = clone.GetComponent<ActivityLabel>();
            if (tab == null)
            {
                continue;
            }
            tab.activityCanva = this;
            tab.Init(entry);
            labelList.Add(tab);
            if (tab.Id == ActivityEntry.DailyActiveness && RedTipHelper.jsonData is { } redTip)
            {
                RefeshDailyTask(redTip);
            }
            ActivityClaimDots.Ask(this, tab.Id, ActivityEntry.Text(entry, "name"));
        }
        if (labelList.Count > 0)
        {
            labelList[0].ClickToggle(labelList[0].Id);
        }
    }

    /// <summary>Shows each tab's highlight exactly when its id is the chosen one, and swallows taps for a moment.</summary>
    public void HighlightTab(int id)
    {
        StartMask();
        foreach (var tab in labelList)
        {
            tab.lightObj?.SetActive(tab.Id == id);
        }
    }

    /// <summary>Replaces the content area with the content of the activity with that id.</summary>
    public void CreateActivityContent(int id)
    {
        if (activityContent == null)
        {
            return;
        }
        MyHelper.DestroyAllChildren(activityContent);
        var entry = jsonlist.Find(e => ActivityEntry.Int(e, "id") == id);
        if (entry == null)
        {
            return;
        }
        var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.activity, "Activity_" + ActivityEntry.Text(entry, "name"));
        if (template == null)
        {
            return;
        }
        var content = SceneObject.Instantiate(template, activityContent);
        content.transform.localPosition = Vector3.zero;
        content.GetComponent<ActivityBase>()?.Init(entry, this);
    }

    /// <summary>Re-evaluates the tab of that activity, then the section dot.</summary>
    public void RefreshLabelRedTip(int id)
    {
        labelList.Find(tab => tab.Id == id)?.RefreshRedTip();
        RefreshDailyTitleRedPoint();
    }

    /// <summary>Sets the daily activeness tab's dot from a reply holding "daily" and "chests", then the section dot.</summary>
    public void RefeshDailyTask(JsonData data)
    {
        labelList.Find(tab => tab.Id == ActivityEntry.DailyActiveness)?.SetRedTip(RedTipHelper.DailyRedTip(data));
        RefreshDailyTitleRedPoint();
    }

    /// <summary>Lights or clears the dot of the tab with that id, then the section dot.</summary>
    public void SetTabRedTip(int id, bool on)
    {
        labelList.Find(tab => tab.Id == id)?.SetRedTip(on);
        RefreshDailyTitleRedPoint();
    }

    public void RefreshDailyTitleRedPoint() => daliyactivityTip?.SetActive(labelList.Exists(tab => tab.isRedTip));
}
