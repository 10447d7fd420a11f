using System.Collections;
using System.Globalization;
using Platform.Json;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The ranked party inside the season panel: the member cells, ready, start, leave and the invite tabs. It polls the
/// party every second while shown and, when the server reports that the party's matching began, starts ranked
/// matching through the match window for every member. The first member the server lists is the owner.
/// </summary>
public partial class TeamView : Component
{
    public const float UnreadyToastSeconds = 1.5f;
    public const float NoRankToastSeconds = 2f;

    public Button? backBtn;
    public Button? startMatch;
    public Button? readyBtn;
    public Button? cancelBtn;
    public List<TeamMember> teamMemberList = new();
    public PlayerData? mPlayerData;
    public MobaCanvas? parent;
    public HttpComponent? httpComponent;
    public bool isClosed = true;
    public bool isAllReady = true;

    private Routine? poll;
    private bool bound;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Awake() => Bind();

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        if (backBtn != null)
        {
            UtilTool.OnBtnClick(backBtn, Leave);
        }
        if (startMatch != null)
        {
            UtilTool.OnBtnClick(startMatch, StartTeamMatch);
        }
        if (readyBtn != null)
        {
            UtilTool.OnBtnClick(readyBtn, () => Ready(true));
        }
        if (cancelBtn != null)
        {
            UtilTool.OnBtnClick(cancelBtn, () => Ready(false));
        }
    }

    /// <summary>A new party: on success the view opens on it.</summary>
    public void CreateTeam(MobaCanvas window)
    {
        parent = window;
        registry.httpComponent.SendHttpRequest(HttpUrl.teamCreate, null, (code, data) =>
        {
            if (code != 0 || !IsAlive)
            {
                return;
            }
            Init();
            if (data != null && data.IsObject && data.TryGetValue("teamId", out JsonData id) && id.IsInt)
            {
                registry.playerComponent.playerData.teamId = id.GetInt();
            }
        });
    }

    /// <summary>An accepted invitation or a played party game leads back into the party.</summary>
    public void IntoTeam(int teamId, MobaCanvas window)
    {
        parent = window;
        Init();
        registry.playerComponent.playerData.teamId = teamId;
    }

    /// <summary>Resets the party's matching on the server; whatever it answers, the view shows and polls. The recent tab opens.</summary>
    public void Init()
    {
        Bind();
        startMatch?.sceneObject.SetActive(false);
        readyBtn?.sceneObject.SetActive(false);
        cancelBtn?.sceneObject.SetActive(false);
        httpComponent = registry.httpComponent;
        mPlayerData = registry.playerComponent.playerData;
        BindTabs();
        httpComponent.SendHttpRequest(HttpUrl.teamReset, null, (_, _) =>
        {
            if (IsAlive)
            {
                ShowView();
            }
        });
        RencentListShow();
    }

    private void ShowView()
    {
        sceneObject.SetActive(true);
        isClosed = false;
        StopRoutine(poll);
        poll = StartRoutine(Poll());
    }

    /// <summary>Hides the view; its poll ends with it.</summary>
    public void Hide()
    {
        isClosed = true;
        StopRoutine(poll);
        poll = null;
        sceneObject.SetActive(false);
    }

    private IEnumerator Poll()
    {
        while (!isClosed)
        {
            var fields = new List<KeyValuePair<string, string>>
            {
                new("id", Text(mPlayerData?.teamId ?? 0)),
                new("friends", FriendsLogic.GetPlayerId(MyFriendList)),
                new("recent", FriendsLogic.GetPlayerId(MyOnlineList)),
            };
            httpComponent?.SendHttpRequest(HttpUrl.teamRefresh, fields, (code, data) =>
            {
                if (IsAlive)
                {
                    OnRefresh(code, data);
                }
            }, noTip: true);
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>One poll reply: the start of the party's matching, the members, then the invite lists' states.</summary>
    public void OnRefresh(int code, JsonData? data)
    {
        if (code != 0 || isClosed || data == null || !data.IsObject)
        {
            return;
        }
        JsonData? users = data.TryGetValue("users", out JsonData u) && u.IsArray ? u : null;
        bool matching = data.TryGetValue("status", out JsonData status) && status.IsInt && status.GetInt() == 1;
        if (matching && mPlayerData is { teamId: > 0 })
        {
            // The party is matching on the server whatever this client can start: the online poll stops and the
            // server hears that the player is in a match before the match window starts (or refuses, short of beasts).
            if (Heart.instance != null)
            {
                Heart.instance.isStopHeart = true;
                Heart.instance.SetOnlineSata();
            }
            parent?.StartMatchBtn(10, true);
            Hide();
            cancelBtn?.sceneObject.SetActive(false);
            readyBtn?.sceneObject.SetActive(true);
        }
        RefreshMembers(users);
        RefeshTeammate(data);
    }

    private void RefreshMembers(JsonData? users)
    {
        readyBtn?.sceneObject.SetActive(false);
        cancelBtn?.sceneObject.SetActive(false);
        startMatch?.sceneObject.SetActive(false);
        var members = new List<MemberInfo>();
        if (users != null)
        {
            foreach (JsonData entry in users.Items)
            {
                if (Heart.Member(entry) is { } member)
                {
                    members.Add(member);
                }
            }
        }
        int me = mPlayerData?.nid ?? 0;
        int ownerId = members.Count > 0 ? members[0].user : 0;
        bool isOwner = members.Count > 0 && ownerId == me;
        startMatch?.sceneObject.SetActive(isOwner);
        isAllReady = true;
        bool meReady = false;
        for (int i = 0; i < teamMemberList.Count; i++)
        {
            MemberInfo? member = i < members.Count ? members[i] : null;
            if (member != null)
            {
                if (member.user == me)
                {
                    meReady = member.ready == 1;
                }
                if (member.user != ownerId && member.ready == 0)
                {
                    isAllReady = false;
                }
            }
            teamMemberList[i].Refresh(member, ownerId);
        }
        if (!members.Exists(m => m.user == me))
        {
            // Kicked, or the party is gone: no message, the home screen opens.
            if (mPlayerData != null)
            {
                mPlayerData.teamId = 0;
            }
            Hide();
            registry.windowComponent.Remove(UIEnum.MobaCanvas);
            registry.CreatePanel();
            return;
        }
        if (isOwner && mPlayerData != null && mPlayerData.historyMaxRank < registry.configComponent.minUnlockRank)
        {
            Leave();
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_NORANKTIP"), NoRankToastSeconds);
            return;
        }
        if (!isOwner)
        {
            readyBtn?.sceneObject.SetActive(!meReady);
            cancelBtn?.sceneObject.SetActive(meReady);
        }
    }

    /// <summary>Marks my own cell at once, then tells the server; the buttons follow its reply.</summary>
    public void Ready(bool ready)
    {
        int me = mPlayerData?.nid ?? registry.playerComponent.playerData.nid;
        teamMemberList.Find(m => m.curPlayerId == me)?.readyObj?.SetActive(ready);
        var fields = new List<KeyValuePair<string, string>> { new("ready", ready ? "1" : "") };
        registry.httpComponent.SendHttpRequest(HttpUrl.teamReady, fields, (_, _) =>
        {
            if (IsAlive)
            {
                readyBtn?.sceneObject.SetActive(!ready);
                cancelBtn?.sceneObject.SetActive(ready);
            }
        });
    }

    /// <summary>The owner starts once every member is ready; the server answers through the poll's status.</summary>
    public void StartTeamMatch()
    {
        if (!isAllReady)
        {
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_TRAINTIP_UNREADY"), UnreadyToastSeconds);
            return;
        }
        registry.httpComponent.SendHttpRequest(HttpUrl.teamMatch, null, (_, _) => { });
    }

    /// <summary>Leaves the party; a refused leave keeps the view.</summary>
    public void Leave()
    {
        registry.httpComponent.SendHttpRequest(HttpUrl.teamExit, null, (code, _) =>
        {
            if (code != 0 || !IsAlive)
            {
                return;
            }
            Hide();
            registry.playerComponent.playerData.teamId = 0;
        });
    }

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
