/*
 * Pins how EncryptedPrefs encrypts values, keeps them as Base64 in PreferenceStore and reads them
 * back, and how EncryptedPrefsSettings takes its key material from the environment. Values go in
 * through SetValue, reach the disk with Save and come back through GetValue, which answers null
 * for a missing key or a malformed entry. The settings and the environment variables are shared by
 * the whole process, so tests that change them put the old values back in a finally block.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Security;

public sealed class EncryptedPrefsTests
{
    /// <summary>
    /// The pinned stored forms belong to this password, and also to the salt and vector in
    /// EncryptedPrefs.Settings.
    /// </summary>
    private static string Password => EncryptedPrefsSettings.Default.Password;

    // Computed once with an independent implementation of the stored format and pinned, so it cannot drift.
    [Theory]
    [InlineData("", "")]
    [InlineData("hello", "QseC9gb1TaW8UVZufRIX2G==")]
    [InlineData("0123456789abcdef", "+U4xQkaVcAMfIQ2TMAMc0w==")]
    [InlineData("Привет, мир", "BnCCO8iCkgNaxkYvImweNRwWQOR+kc5HA12fTh9VPeg=")]
    public void The_stored_form_of_a_value_is_fixed(string value, string stored)
    {
        using var engine = new EngineFixture();

        // Equal input must give equal output, so nothing random may enter the encryption. A change
        // that breaks these rows would also make values already stored unreadable.
        Assert.Equal(stored, EncryptedPrefs.Encrypt(value, Password));
        Assert.Equal(value, EncryptedPrefs.Decrypt(stored, Password));
    }

    [Theory]
    [InlineData("", "", 0)]
    [InlineData("0123456789abcdef", "0123456789abcdef", 16)]
    [InlineData("0123456789abcdefg", "0123456789abcdefg", 32)]
    [InlineData("trailing\0\0", "trailing", 16)]
    public void A_value_set_reads_back_through_the_store_with_its_trailing_NULs_dropped(string value, string readBack, int cipherBytes)
    {
        using var engine = new EngineFixture();
        var prefs = new EncryptedPrefs();
        Assert.Equal(PromiseState.Resolved, prefs.Init().CurrentState);

        prefs.SetValue("player_token", value);

        Assert.True(prefs.Exists("player_token"));
        // The length counts whole 16-byte blocks: 16 characters fill one and add no padding block,
        // 17 need two (32 bytes), and an empty value stores no bytes at all.
        Assert.Equal(cipherBytes, Convert.FromBase64String(PreferenceStore.GetString("player_token")).Length);
        // Reading trims NULs at the end, so a value's own are lost too: "trailing" plus two NULs
        // comes back as 8 characters.
        Assert.Equal(readBack, prefs.GetValue("player_token"));
        prefs.Delete("player_token");
        Assert.False(prefs.Exists("player_token"));
        // A deleted key answers null, while a stored empty value answers an empty string. Neither
        // is logged, as the next assertion shows.
        Assert.Null(prefs.GetValue("player_token"));
        Assert.Empty(engine.Logs.Entries);
    }

    [Fact]
    public void Save_flushes_the_store_and_the_value_survives_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zembrock-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (new EngineFixture())
            {
                // Both engine runs must use the same folder, set before the first access to the
                // store, or the second would not find the value.
                Application.PersistentDataPath = folder;
                var prefs = new EncryptedPrefs();
                prefs.SetValue("session", "s-123");
                // SetValue only changes the store in memory; Save is what writes it out.
                Assert.True(PreferenceStore.HasUnsavedChanges);
                prefs.Save();
                Assert.False(PreferenceStore.HasUnsavedChanges);
            }

            using (new EngineFixture())
            {
                Application.PersistentDataPath = folder;
                Assert.Equal("s-123", new EncryptedPrefs().GetValue("session"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("not base64!", "not Base64")]
    [InlineData("QsjK7hp0HtO7XTBp", "12 bytes are not whole blocks")]
    public void A_malformed_stored_value_answers_none_and_is_logged_without_the_value_or_the_key(string stored, string reason)
    {
        using var engine = new EngineFixture();
        PreferenceStore.SetString("player_token", stored);

        // The first row fails at Base64 decoding. The second decodes, but its 16 characters give
        // 12 bytes, which is not a multiple of 16. Both must end in null and a single log entry,
        // not in an exception.
        Assert.Null(new EncryptedPrefs().GetValue("player_token"));

        LogEntry entry = Assert.Single(engine.Logs.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("could not be decrypted", entry.Message, StringComparison.Ordinal);
        Assert.Contains(reason, entry.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(stored, entry.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Password, entry.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The whole list is compared, so adding or removing a dependency of EncryptedPrefs has to be
    /// matched here.
    /// </summary>
    [Fact]
    public void The_sound_module_is_the_one_dependency() =>
        Assert.Equal(new[] { typeof(ISoundManager) }, Module.GetDependenciesForType(typeof(EncryptedPrefs)));

    [Fact]
    public void The_environment_replaces_the_key_material_and_unusable_material_keeps_the_defaults_without_naming_it()
    {
        using var engine = new EngineFixture();
        // A variable that was not set is saved as null, and setting it to null later removes it
        // again.
        string?[] saved = [Get(EncryptedPrefsSettings.PasswordVariable), Get(EncryptedPrefsSettings.VectorVariable)];
        try
        {
            Environment.SetEnvironmentVariable(EncryptedPrefsSettings.PasswordVariable, "another-password");
            EncryptedPrefsSettings fromEnvironment = EncryptedPrefsSettings.FromEnvironment();
            Assert.Equal("another-password", fromEnvironment.Password);
            // Only the password variable was changed, so the vector still comes from the defaults.
            Assert.Equal(EncryptedPrefsSettings.Default.VIKey, fromEnvironment.VIKey);
            Assert.DoesNotContain("another-password", fromEnvironment.ToString(), StringComparison.Ordinal);

            Environment.SetEnvironmentVariable(EncryptedPrefsSettings.VectorVariable, "too-short-iv");
            // The password variable is still usable here, yet the 12-character vector makes the
            // whole set fall back to Default; the two sources are not mixed.
            Assert.Same(EncryptedPrefsSettings.Default, EncryptedPrefsSettings.FromEnvironment());
            string error = Assert.Single(engine.Logs.Messages(LogLevel.Error));
            Assert.Contains(EncryptedPrefsSettings.VectorVariable, error, StringComparison.Ordinal);
            Assert.DoesNotContain("too-short-iv", error, StringComparison.Ordinal);
            Assert.DoesNotContain("another-password", error, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(EncryptedPrefsSettings.PasswordVariable, saved[0]);
            Environment.SetEnvironmentVariable(EncryptedPrefsSettings.VectorVariable, saved[1]);
        }
    }

    [Fact]
    public void Other_key_material_writes_another_stored_form_and_reads_the_old_one_as_other_text()
    {
        using var engine = new EngineFixture();
        EncryptedPrefsSettings before = EncryptedPrefs.Settings;
        try
        {
            // Only the salt differs from the defaults, so the changed results below come from it
            // alone.
            EncryptedPrefs.Settings = new EncryptedPrefsSettings(Password, "another-salt-16b", EncryptedPrefsSettings.Default.VIKey);

            Assert.NotEqual("QseC9gb1TaW8UVZufRIX2G==", EncryptedPrefs.Encrypt("hello", Password));
            Assert.NotEqual("hello", EncryptedPrefs.Decrypt("QseC9gb1TaW8UVZufRIX2G==", Password)); // no integrity check: nothing tells
        }
        finally
        {
            EncryptedPrefs.Settings = before;
        }
    }

    private static string? Get(string variable) => Environment.GetEnvironmentVariable(variable);
}
