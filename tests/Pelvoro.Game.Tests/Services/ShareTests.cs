/*
 * Checks the link that a shared score produces and how SocialShare comes by the player's name.
 * BuildShareLink is called directly with a fixed configuration and time, while the login tests run
 * a ServicesWorld with a social network as an extra service. With LocalSocialNetwork the answers
 * to a login and to the name query arrive on later frames, so those tests run three frames before
 * they look at UserName. FailingNetwork calls back at once and gives errors, to show that a known
 * name survives them.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public class ShareTests
{
    /// <summary>
    /// The id in the links is CheckA / score + score + CheckB / score in whole-number division. A
    /// score of 0 would divide by zero, so it takes DefaultCheck instead, which is the 4242 of the
    /// first row.
    /// </summary>
    private static readonly ShareConfig Share = new() { Host = "https://scores.test/", DefaultCheck = 4242, CheckA = 1000, CheckB = 77 };
    /// <summary>
    /// Hour, minute, day and month all have one digit, so a leading zero in any of them would break
    /// the expected links.
    /// </summary>
    private static readonly DateTime NineOFive = new(2026, 3, 3, 9, 5, 0);

    [Theory]
    [InlineData(0, "", "https://scores.test/pelvoro.html?score=0&id=4242&usn=&hh=9&minute=5&dd=3&mm=3")]
    [InlineData(7, "Lan", "https://scores.test/pelvoro.html?score=7&id=160&usn=Lan&hh=9&minute=5&dd=3&mm=3")]
    [InlineData(2000, "Anh Tú", "https://scores.test/pelvoro.html?score=2000&id=2000&usn=Anh%20T%C3%BA&hh=9&minute=5&dd=3&mm=3")]
    [InlineData(5, "Tom&Jerry=1?#", "https://scores.test/pelvoro.html?score=5&id=220&usn=Tom%26Jerry%3D1%3F%23&hh=9&minute=5&dd=3&mm=3")]
    public void The_link_carries_score_check_name_and_local_time(int score, string name, string link)
    {
        // 7: 1000/7 + 7 + 77/7 = 142 + 7 + 11; 2000: 0 + 2000 + 0; 5: 200 + 5 + 15.
        Assert.Equal(link, SocialShare.BuildShareLink(Share, score, name, NineOFive));

        // Parsing the link back proves the escaping: a bare & in the name would add a parameter,
        // and a bare # would end the query early. The seven are score, id, usn, hh, minute, dd and
        // mm.
        var query = System.Web.HttpUtility.ParseQueryString(new Uri(link).Query);
        Assert.Equal(7, query.Count);
        Assert.Equal(name, query["usn"]);
    }

    [Fact]
    public void Late_in_the_year_the_numbers_have_no_leading_zeros_and_two_digits()
    {
        // The 58 seconds do not appear in the link, and the month is counted from 1.
        Assert.EndsWith("&hh=23&minute=59&dd=31&mm=12", SocialShare.BuildShareLink(Share, 1, "", new DateTime(2026, 12, 31, 23, 59, 58)));
    }

    [Fact]
    public void Sharing_before_any_login_starts_one_and_carries_an_empty_name()
    {
        var (w, network) = Game("Lan");
        var social = SocialOf(w);
        // The share does not wait for the login that it starts: the link goes out at once with an
        // empty usn, and the dialog is already open.
        social.ShareScore(12);
        Assert.Contains("score=12&", network.Shared[0]);
        // Game() sets no clock, so this relies on the headless host's own time giving the same
        // fields as NineOFive.
        Assert.Contains("&usn=&hh=9&minute=5&dd=3&mm=3", network.Shared[0]);
        Assert.Equal(network.Shared[0], network.DialogLink);

        // The login's answer and the name query come on later frames; the next share has the name.
        w.Frames(3);
        Assert.True(network.IsLoggedIn);
        Assert.Equal("Lan", social.UserName);
        network.CloseDialog();
        // The login above also fetched the name, so this second share carries it; the first link
        // stays as it was sent.
        social.ShareScore(12);
        Assert.Contains("&usn=Lan&", network.Shared[1]);
    }

    [Fact]
    public void A_logout_keeps_the_name_and_a_login_without_a_configured_name_leaves_it_empty()
    {
        var (w, network) = Game("Lan");
        var social = SocialOf(w);
        social.SocialLogin();
        w.Frames(3);
        social.SocialLogout();
        Assert.False(network.IsLoggedIn);
        Assert.Equal("Lan", social.UserName);

        // An empty configured name makes the login itself fail, so the network stays logged out
        // and UserName stays empty.
        var (w2, nobody) = Game("");
        var social2 = SocialOf(w2);
        social2.SocialLogin();
        w2.Frames(3);
        Assert.False(nobody.IsLoggedIn);
        Assert.Equal("", social2.UserName);
    }

    [Fact]
    public void Errors_from_the_network_leave_the_name_as_it_was()
    {
        var network = new FailingNetwork();
        var w = new ServicesWorld(extras: [new(typeof(ISocialNetwork), network)], build: rt => ServicesKit.AddSocial(rt)).Start();
        var social = SocialOf(w);
        // A name set by hand makes a wrong overwrite visible, whether it comes from the failed
        // login or from the failed query.
        social.UserName = "Lan";

        network.LoginError = "cancelled by the test";
        social.SocialLogin();
        network.LoginError = null;
        social.SocialLogin();

        Assert.Equal(2, network.Logins);
        // Two logins but one query: the login that failed must not ask for the name.
        Assert.Equal(1, network.Queries);
        Assert.Equal("Lan", social.UserName);
        Assert.True(network.Initialized);
    }

    /// <summary>
    /// Takes the first SocialShare in the scene and throws when there is none.
    /// </summary>
    private static SocialShare SocialOf(ServicesWorld w) => w.Host.Runtime.Objects.Select(o => o.Get<SocialShare>()).First(s => s != null)!;

    /// <summary>
    /// The network gets null for its copy function, since no test here presses the copy button.
    /// </summary>
    private static (ServicesWorld World, LocalSocialNetwork Network) Game(string playerName)
    {
        var network = new LocalSocialNetwork(playerName, null, NullLogger.Instance);
        var w = new ServicesWorld(
            extras: [new(typeof(ISocialNetwork), network)],
            build: rt =>
            {
                rt.Create("EndlessPlayController").Add(new EndlessPlayController());
                ServicesKit.AddSocial(rt);
            });
        w.Start();
        return (w, network);
    }

    /// <summary>Logs in when told to, and answers every name query with an error.</summary>
    private sealed class FailingNetwork : ISocialNetwork
    {
        public string? LoginError;
        public int Logins;
        public int Queries;
        public bool Initialized;

        public bool IsInitialized => Initialized;

        /// <summary>
        /// Depends on LoginError alone, so with no error set it is true even before a login.
        /// </summary>
        public bool IsLoggedIn => LoginError == null;

        /// <summary>
        /// Reports completion before it returns, with Initialized already set; onGameShown is not
        /// called.
        /// </summary>
        public void Init(Action onInitComplete, Action<bool> onGameShown)
        {
            Initialized = true;
            onInitComplete();
        }

        public void ActivateApp()
        {
        }

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<LoginResult> callback)
        {
            // Fails the test if the game asks for any permission beyond the public profile.
            Assert.Equal(["public_profile"], permissions);
            Logins++;
            callback(new LoginResult(LoginError));
        }

        public void Api(string query, GraphMethod method, Action<GraphResult> callback)
        {
            Assert.Equal(("/me?fields=first_name", GraphMethod.Get), (query, method));
            Queries++;
            // The result carries an error and a first name together. Code that took the name
            // without looking at the error would set "Wrong", and the test would catch it.
            callback(new GraphResult("graph down", new Dictionary<string, object> { ["first_name"] = "Wrong" }));
        }

        public void LogOut()
        {
        }

        public void ShareLink(string contentUrl, string contentTitle, string contentDescription, string? photoUrl)
        {
        }
    }
}
