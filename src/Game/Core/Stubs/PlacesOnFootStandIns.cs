// Stand-ins for the places on foot: what the car, the phone and the story call of the jail, the hospital, death and photo mode on foot before they are built.
using System.Collections;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game
{
    /// <summary>The jail cell: the remaining term and the offer to skip it.</summary>
    public class PRISON_INSIDE : Component
    {
        public int WAIT_HOURS, WAIT_MINUTE;
        public SceneObject? SKIP_JAIL_TIME_UI;

        /// <summary>Ends the term at the countdown's next step.</summary>
        public void END_SROK_()
        {
            SKIP_JAIL_TIME_UI?.SetActive(false);
            WAIT_HOURS = 0;
            WAIT_MINUTE = 1;
        }
    }

    public class HOSPITAL_MANAGER : Component
    {
        public bool AFTER_DEATH;
        /// <summary>Set by a fatal crash: the doctor finds a concussion.</summary>
        public bool AFTER_AVARIA;
    }

    public partial class GAME_MANAGER
    {
        /// <summary>Jail: the sentence is kept and the flag set.</summary>
        public void ENTER_TO_JAIL(int HOURS, int MINUTES)
        {
            if (PASSENGER_INCAR || TAXI_MODE) GetComponent<PASSENGER_MANAGER>()?.PASSENGER_CANCEL();
            GetComponent<POLICE_MANAGER>()?.END_CHASES();
            GetComponent<LIDERGRUZ_MANAGER>()?.CANCEL_BY_ACCIDENT();
            // a term served clears the police record
            Police.PoliceReputation.Set(0.5f);
            EndRoadsideJobs();
            IN_JAIL = true;
            JailHours = HOURS;
            JailMinutes = MINUTES;
        }

        public int JailHours { get; private set; }
        public int JailMinutes { get; private set; }

        public static readonly (string Ru, string Other) CollapseText = ("Вы потеряли сознание: здоровье на нуле!", "你失去了知觉：健康值降到了零！");
        public static readonly (string Ru, string Other) WakeText =
            ("Вы очнулись у машины. Голод, усталость и полный мочевой пузырь отнимают здоровье.", "你在车旁醒来。饥饿、疲劳和憋尿都会损害健康。");

        /// <summary>The collapse: health back to 1, then hospital after 5 s; with no hospital yet, the player is
        /// told what happened at the collapse and on waking beside the car.</summary>
        public IEnumerator DEATH()
        {
            HEALTH_LEVEL = 1f;
            CREATE_NOTIFICATION(T(CollapseText.Ru, CollapseText.Other), 2);
            yield return Wait.Seconds(5f);
            ENTER_TO_HOSPITAL();
            CREATE_NOTIFICATION(T(WakeText.Ru, WakeText.Other), 1);
        }

        public void DEATH_()
        {
            Death_shock = true;
            if (IN_CAR) GetComponent<PASSENGER_MANAGER>()?.PASSENGER_CANCEL();
            foreach (var p in SceneObject.FindObjectsOfType<AZS_POINT>(true)) p.QUIT();
            StartSequence(DEATH());
        }

        public int HospitalVisits { get; private set; }

        public void ENTER_TO_HOSPITAL()
        {
            HospitalVisits++;
            if (PASSENGER_INCAR || TAXI_MODE) GetComponent<PASSENGER_MANAGER>()?.PASSENGER_CANCEL();
            GetComponent<POLICE_MANAGER>()?.END_CHASES();
            GetComponent<LIDERGRUZ_MANAGER>()?.CANCEL_BY_ACCIDENT();
            Death_shock = false;
            EndRoadsideJobs();
            DETACH_LOGS_NOW();
            QUIT_LEBEDKA_MODE();
            DELETE_TASK(99);
            QUIT_CAR(false);
        }
    }
}

namespace Yuzhny.Game
{
    public partial class FP_CameraLook
    {
        public bool PHOTO_MODE;

        public void OPEN_PHOTOMODE()
        {
            PHOTO_MODE = true;
            SceneObject.FindObjectOfType<PHONE_MANAGER>()?.CLOSE_PHONE_NO_SND();
        }

        public void CLOSE_PHOTOMODE() => PHOTO_MODE = false;
    }
}
