using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker;

/// <summary>The saved records and the cloud-script records of the tracker (field names are the JSON keys).</summary>
public partial class ProgressTracker
{
    /// <summary>All records of the player, saved in the blob.</summary>
    [Serializable]
    public class ProgressData
    {
        /// <summary>The achievement records.</summary>
        public List<AchievementData> achievements;

        /// <summary>The quest records.</summary>
        public List<QuestData> quests;

        /// <summary>Both lists empty.</summary>
        public ProgressData()
        {
            achievements = [];
            quests = [];
        }

        /// <summary>Lists holding the given records themselves (the records are shared, not copied).</summary>
        public ProgressData(IEnumerable<AchievementData>? achievements, IEnumerable<QuestData>? quests)
        {
            this.achievements = achievements == null ? [] : [.. achievements];
            this.quests = quests == null ? [] : [.. quests];
        }
    }

    /// <summary>The checksum of the records, saved beside them.</summary>
    [Serializable]
    public class ProgressChecksum
    {
        /// <summary>Base64 of the MD5 of the records' compact JSON.</summary>
        public string md5 = string.Empty;
    }

    /// <summary>The argument of "ClaimQuestReward".</summary>
    [Serializable]
    public class ClaimQuestRequest
    {
        /// <summary>The local record, whatever its status.</summary>
        public QuestData? data;

        /// <summary>The build number.</summary>
        public int version;

        /// <summary>The application identifier.</summary>
        public string bundle = string.Empty;
    }

    /// <summary>The argument of "ClaimAchievementReward".</summary>
    [Serializable]
    public class ClaimAchievementRequest
    {
        /// <summary>The local record, whatever its status.</summary>
        public AchievementData? data;

        /// <summary>The build number.</summary>
        public int version;

        /// <summary>The application identifier.</summary>
        public string bundle = string.Empty;
    }

    /// <summary>The reply of "ClaimQuestReward".</summary>
    [Serializable]
    public class ClaimQuestRewardResponse
    {
        /// <summary>200 on success; 500 until the reply sets it.</summary>
        public int code = 500;

        /// <summary>The quest's new record, or none.</summary>
        public QuestData? quest;

        /// <summary>The wallet after the reward; none when the reply carries none.</summary>
        public Wallet? wallet;
    }

    /// <summary>The reply of "ClaimAchievementReward".</summary>
    [Serializable]
    public class ClaimAchievementRewardResponse
    {
        /// <summary>200 on success; 500 until the reply sets it.</summary>
        public int code = 500;

        /// <summary>The achievement's new record, or none.</summary>
        public AchievementData? achievement;

        /// <summary>The wallet after the reward; none when the reply carries none.</summary>
        public Wallet? wallet;
    }

    /// <summary>The argument of "GetVersion".</summary>
    [Serializable]
    public class GetVersionRequest
    {
        /// <summary>The application identifier.</summary>
        public string bundleId = string.Empty;
    }

    /// <summary>The reply of "GetVersion".</summary>
    [Serializable]
    public class GetVersionResponse
    {
        /// <summary>200 on success.</summary>
        public int code;

        /// <summary>The live version as decimal text.</summary>
        public string version = string.Empty;
    }

    /// <summary>The reply of "GetProgressSummary".</summary>
    [Serializable]
    public class GetSummaryResponse
    {
        /// <summary>The backend's progress total.</summary>
        public int totalProgress;

        /// <summary>The backend's checksum.</summary>
        public string md5 = string.Empty;
    }

    /// <summary>The reply of "GetProgress" and the argument of "UploadProgress".</summary>
    [Serializable]
    public class GetProgressDataResponse
    {
        /// <summary>The achievement records.</summary>
        public List<AchievementData> achievements = [];

        /// <summary>The quest records.</summary>
        public List<QuestData> quests = [];

        /// <summary>The records' progress total.</summary>
        public int totalProgress;

        /// <summary>The records' checksum.</summary>
        public string md5 = string.Empty;

        /// <summary>The application identifier.</summary>
        public string bundle = string.Empty;

        /// <summary>The build number.</summary>
        public int version;
    }

    /// <summary>The reply of "UploadProgress" (not examined).</summary>
    [Serializable]
    public class UploadProgressResponse
    {
        /// <summary>500 until the reply sets it.</summary>
        public int code = 500;
    }
}
